using Bulkfall.Engine.Core;
using Bulkfall.Engine.UI;
using Bulkfall.Game.foundation;

namespace Bulkfall.Game.app;

/// <summary>
/// The loading overlay: a gauge filled half by elapsed time and half by reported progress, so that it
/// keeps moving while a load reports nothing. Progress never falls.
/// </summary>
public sealed class LoadingManager : SingletonComponent<LoadingManager>
{
    public const float TIME_MAX = 10f;
    public const float TIME_RATE = 0.5f;

    [SerializeField]
    private Canvas _canvas = null!;

    [SerializeField]
    private RectTransform _progressRect = null!;

    private bool m_isStart;
    private float m_time;
    private float m_progress;

    /// <summary>The highest progress reported since <see cref="StartLoading"/>.</summary>
    public float Progress => m_progress;

    /// <summary>The gauge's fill, 0 to 1, as last drawn.</summary>
    public float Fill => _progressRect.Transform.LocalScale.X;

    public void StartLoading()
    {
        m_isStart = true;
        m_time = 0f;
        m_progress = 0f;
    }

    public void EndLoading()
    {
        m_isStart = false;
        m_time = TIME_MAX;
        m_progress = 1f;
        RefleshGauge();
    }

    public void SetActive(bool isActive) => _canvas.SceneObject.SetActive(isActive);

    public void UpdateProgress(float progress)
    {
        if (progress > m_progress)
        {
            m_progress = progress;
            RefleshGauge();
        }
    }

    protected override void Start() => SetGauge(0f);

    protected override void Update()
    {
        if (m_isStart)
        {
            m_time += World.Time.DeltaTime;
            RefleshGauge();
        }
    }

    private void RefleshGauge()
    {
        var timePart = MathF.Min(m_time / TIME_MAX * TIME_RATE, TIME_RATE);
        var progressPart = m_progress * 0.5f;
        SetGauge(Math.Clamp(progressPart + timePart, 0f, 1f));
    }

    private void SetGauge(float fill) => _progressRect.Transform.LocalScale = new System.Numerics.Vector3(fill, 1f, 1f);
}

using System.Globalization;
using Bulkfall.Engine.Core;
using Bulkfall.Engine.UI;

namespace Bulkfall.Game.debug;

/// <summary>Counts frames per second of real time into a label, which starts hidden unless the developer tools are on.</summary>
public sealed class FpsDisplay : Component
{
    [SerializeField]
    private Text _fpsText = null!;

    [SerializeField]
    private float _intervalTime = 0.5f;

    private int _flameCount;
    private float _previewTime;

    protected override void Start() => _fpsText.Enabled = World.Application.IsDebug;

    protected override void Update()
    {
        _flameCount++;
        _previewTime += World.Time.UnscaledDeltaTime;
        if (_previewTime < _intervalTime)
        {
            return;
        }

        if (_fpsText.Enabled)
        {
            _fpsText.Value = (_flameCount / _previewTime).ToString("F1", CultureInfo.InvariantCulture) + " FPS";
        }

        _flameCount = 0;
        _previewTime = 0f;
    }
}

/*
 * Polls the running stage every frame and turns changes of its current wave into a timed banner
 * and pooled floor marks. Update first prepares the pool, even before play starts, then restarts
 * the banner timer for a new wave and refreshes both displays. Outside play the stage passed on is
 * null, which clears the marks while a running banner still fades out. Disabling hides both at
 * once.
 */
using System.Globalization;
using System.Numerics;
using Bulkfall.Engine.Core;
using Bulkfall.Engine.Rendering;
using Bulkfall.Engine.UI;

namespace Bulkfall.Game.ingame;

/// <summary>
/// Announces each wave: a banner ("Wave 2 of 3") as it starts, and, while the wave before it is down to
/// its last enemy, marks on the floor where the next wave's enemies will appear.
/// </summary>
public sealed class WaveAnnouncer : Component
{
    private const float FadeTime = 0.5f;

    [SerializeField]
    private Text? m_banner;

    [SerializeField]
    private float m_bannerTime = 1.6f;

    [SerializeField]
    private Color m_markerColor = new(1f, 0.3f, 0.35f, 0.55f);

    private readonly List<MeshRenderer> m_markers = [];
    /// <summary>
    /// Compared by reference, so a wave is announced once, even if this component is disabled and
    /// enabled again during it.
    /// </summary>
    private Stage.WaveParam? m_announced;
    private Stage? m_marked;
    private float m_bannerLeft;

    /// <summary>The banner's text while it shows; empty otherwise.</summary>
    public string Banner => m_banner is { Enabled: true } banner ? banner.Value : "";

    /// <summary>How many floor marks show now.</summary>
    public int MarkerCount { get; private set; }

    /// <inheritdoc/>
    protected override void Update()
    {
        MakeMarkers(InGameManager.Instance?.Stage);
        var stage = InGameManager.Instance is { IsInGame: true } manager ? manager.Stage : null;
        if (stage?.CurrentWave is { } wave && !ReferenceEquals(wave, m_announced))
        {
            m_announced = wave;
            m_bannerLeft = m_bannerTime;
            if (m_banner is not null)
            {
                m_banner.Value = string.Create(CultureInfo.InvariantCulture, $"Wave {stage.CurrentWaveIndex + 1} of {stage.Waves.Count}");
            }
        }

        ShowBanner();
        Mark(stage);
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        m_bannerLeft = 0f;
        ShowBanner();
        Mark(null);
    }

    private void ShowBanner()
    {
        // Unscaled time keeps the banner's length independent of the game's time scale.
        m_bannerLeft = MathF.Max(0f, m_bannerLeft - World.Time.UnscaledDeltaTime);
        if (m_banner is null)
        {
            return;
        }

        m_banner.Enabled = m_bannerLeft > 0f;
        // Opaque until the last FadeTime seconds, then linear: with 0.25 s left, alpha is 0.25 /
        // 0.5 = 0.5.
        m_banner.Color = m_banner.Color with { A = MathF.Min(1f, m_bannerLeft / FadeTime) };
    }

    private void Mark(Stage? stage)
    {
        MarkerCount = 0;
        m_markers.RemoveAll(marker => marker.IsDestroyed);
        // One enemy left, say 5 listed and 4 dead; the last wave has no successor to mark.
        if (stage?.CurrentWave is { } wave && wave.m_enemyList.Count - wave.m_destroyEnemy.Count == 1
            && stage.CurrentWaveIndex + 1 < stage.Waves.Count && InGameManager.Instance?.Player is { } player)
        {
            // Swings between 0.5 and 1, so the marker colour's alpha never drops below half.
            var pulse = 0.75f + (0.25f * MathF.Sin((float)World.Time.UnscaledElapsed * 10f));
            foreach (var enemy in stage.Waves[stage.CurrentWaveIndex + 1].m_enemyList)
            {
                // The same rule Stage.StartWave applies, recomputed each frame because the result
                // shifts with the player; the waiting enemy itself is not moved.
                var at = WaveSpawnRule.Place(enemy.Transform.Position, player.Transform.Position);
                var marker = Marker(MarkerCount++);
                marker.Enabled = true;
                marker.Transform.Position = new Vector3(at.X, 0.06f, at.Z);
                marker.Material.Color = m_markerColor with { A = m_markerColor.A * pulse };
            }
        }

        // Marks beyond those just placed are left over from earlier frames.
        for (var i = MarkerCount; i < m_markers.Count; i++)
        {
            m_markers[i].Enabled = false;
        }
    }

    /// <summary>Makes, hidden, as many marks as the largest wave that follows another, so that marking during play makes none.</summary>
    private void MakeMarkers(Stage? stage)
    {
        // A stage with no waves yet is not remembered, so it is tried again next frame.
        if (stage is null || ReferenceEquals(stage, m_marked) || stage.Waves.Count == 0)
        {
            return;
        }

        m_marked = stage;
        var most = 0;
        // Wave 0 follows no other, so its size does not count.
        for (var i = 1; i < stage.Waves.Count; i++)
        {
            most = Math.Max(most, stage.Waves[i].m_enemyList.Count);
        }

        for (var i = m_markers.Count; i < most; i++)
        {
            Marker(i).Enabled = false;
        }
    }

    private MeshRenderer Marker(int index)
    {
        // Also refills the pool after destroyed marks were dropped.
        while (m_markers.Count <= index)
        {
            var mark = World.CreateObject("WaveMarker");
            mark.Transform.LocalScale = new Vector3(1.3f, 0.02f, 1.3f);
            var renderer = mark.AddComponent<MeshRenderer>();
            renderer.Mesh = Mesh.Cylinder;
            renderer.Material = new Material(m_markerColor) { Unlit = true };
            m_markers.Add(renderer);
        }

        return m_markers[index];
    }
}

/*
 * Checks that starting a particle effect, opening a panel and a player's animations each lead to a
 * sound. All run in the booted game of ShellWorld, because the sounds come out of the voices below
 * its "SeVoices" object. Playing reads those voices, so a test sees clip name and volume as they
 * are really being played.
 */
using Bulkfall.Engine.Animation;
using Bulkfall.Engine.Audio;
using Bulkfall.Engine.Rendering;
using Bulkfall.Game.camera;
using Bulkfall.Game.ui;

namespace Bulkfall.Game.Tests.camera;

public sealed class EffectSoundTests : IDisposable
{
    private readonly ShellWorld _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_particle_effect_is_heard_each_time_it_starts()
    {
        var effect = _game.World.CreateObject("Effect");
        // The object stays inactive until the clip name is set; activating it must not sound yet,
        // only Play may.
        effect.SetActive(false);
        var particles = effect.AddComponent<ParticleSystem>();
        effect.AddComponent<ParticleSe>().With("_seClipName", "Blast").With("_volume", 0.7f);
        effect.SetActive(true);
        Assert.Empty(Playing());

        particles.Play();

        Assert.Equal([("Blast", 0.7f)], Playing());
    }

    [Fact]
    public void A_panel_is_heard_each_time_it_opens()
    {
        var panel = _game.World.CreateObject("Panel");
        panel.SetActive(false);
        panel.AddComponent<PlaySeOnActivate>().With("_seClipName", "Miss");
        Assert.Empty(Playing());

        panel.SetActive(true);

        // No volume was set on the panel, so it plays at 1.
        Assert.Equal([("Miss", 1f)], Playing());
    }

    [Fact]
    public void The_players_in_the_scene_sound_their_knocks_blasts_and_pump_ups()
    {
        var player = _game.World.FindByName("Player_A")!;
        player.GetComponent<Animator>()!.SetTrigger("Damage");
        _game.Step();
        Assert.Contains("Hit", Playing().Select(p => p.Clip));

        // Inactive objects are searched too, so effects that are switched off until needed are
        // counted.
        var sounds = player.GetComponentsInChildren<ParticleSe>(includeInactive: true)
            .Select(s => s.SceneObject.Name).ToList();
        Assert.Contains("Buff", sounds);
        Assert.Equal(3, sounds.Count(name => name.StartsWith("Explode", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Voices that have stopped are left out, so an empty list means silence.
    /// </summary>
    private List<(string? Clip, float Volume)> Playing() =>
        [.. _game.World.FindByName("SeVoices")!.GetComponentsInChildren<AudioSource>().Where(v => v.IsPlaying).Select(v => (v.Clip?.Name, v.Volume))];
}

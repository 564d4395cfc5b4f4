using Bulkfall.Engine.Core;

namespace Bulkfall.Desktop;

/// <summary>
/// Keeps what the player changes in the game's options (the volumes, fullscreen, shadows, render scale) in the settings file at
/// once, over what the file holds: a one-run override from the command line is never written.
/// </summary>
internal sealed class SettingsWriter : IDisposable
{
    private readonly World _world;
    private readonly string _folder;

    private SettingsWriter(World world, string folder)
    {
        _world = world;
        _folder = folder;
        world.Audio.VolumesChanged += WriteVolumes;
        world.Application.FullscreenChanged += WriteFullscreen;
        world.Rendering.QualityChanged += WriteQuality;
    }

    /// <summary>Starts writing the changes of <paramref name="world"/> into the settings of <paramref name="folder"/>.</summary>
    public static SettingsWriter Attach(World world, string folder) => new(world, folder);

    /// <summary>Stops writing.</summary>
    public void Dispose()
    {
        _world.Audio.VolumesChanged -= WriteVolumes;
        _world.Application.FullscreenChanged -= WriteFullscreen;
        _world.Rendering.QualityChanged -= WriteQuality;
    }

    private void WriteVolumes() =>
        UserSettingsFile.Save(_folder, UserSettingsFile.Load(_folder, _world.Log) with { MusicVolume = _world.Audio.MusicVolume, EffectsVolume = _world.Audio.EffectsVolume }, _world.Log);

    private void WriteFullscreen(bool fullscreen) =>
        UserSettingsFile.Save(_folder, UserSettingsFile.Load(_folder, _world.Log) with { Fullscreen = fullscreen }, _world.Log);

    private void WriteQuality() =>
        UserSettingsFile.Save(_folder, UserSettingsFile.Load(_folder, _world.Log) with { Shadows = _world.Rendering.ShadowsEnabled, RenderScale = _world.Rendering.RenderScale }, _world.Log);
}

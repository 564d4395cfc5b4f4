namespace Bulkfall.Engine.Audio;

/// <summary>Which master volume of the <see cref="AudioSystem"/> an <see cref="AudioSource"/> plays through.</summary>
public enum AudioGroup
{
    /// <summary>Sound effects, under <see cref="AudioSystem.EffectsVolume"/>.</summary>
    Effects = 0,

    /// <summary>Music, under <see cref="AudioSystem.MusicVolume"/>.</summary>
    Music = 1,
}

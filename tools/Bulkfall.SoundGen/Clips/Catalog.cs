using Bulkfall.SoundGen.Effects;
using Bulkfall.SoundGen.Music;
using Bulkfall.SoundGen.Wav;

namespace Bulkfall.SoundGen.Clips;

/// <summary>Every clip the game plays, by the names it plays them by.</summary>
internal static class Catalog
{
    /// <summary>Music: stereo at 22 kHz keeps a 30-40 s loop near 3 MB.</summary>
    public static readonly WavFormat MusicFormat = new(22050, 2);

    /// <summary>Effects: short, so mono at the full rate for crisp highs.</summary>
    public static readonly WavFormat EffectFormat = new(44100, 1);

    /// <summary>All clips, music first.</summary>
    public static IReadOnlyList<Clip> All { get; } =
    [
        new("BGM", "Corvell_InGame", true, () => InGameMusic.Render(MusicFormat)),
        new("BGM", "Brastin_OutGame", true, () => OutGameMusic.Render(MusicFormat)),
        new("SE", "Corvell_StartGoal", false, () => StartGoal.Render(EffectFormat)),
        new("SE", "Click", false, () => Click.Render(EffectFormat)),
        new("SE", "Charge", false, () => Charge.Render(EffectFormat)),
        new("SE", "Blast", false, () => Blast.Render(EffectFormat)),
        new("SE", "PumpUp", false, () => PumpUp.Render(EffectFormat)),
        new("SE", "Hit", false, () => Hit.Render(EffectFormat)),
        new("SE", "Fall", false, () => Fall.Render(EffectFormat)),
        new("SE", "Miss", false, () => Miss.Render(EffectFormat)),
        new("SE", "Spin", false, () => Spin.Render(EffectFormat)),
        new("SE", "Clear", false, () => Clear.Render(EffectFormat)),
    ];
}

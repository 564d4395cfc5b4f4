namespace Bulkfall.SoundGen.Synth;

/// <summary>Shapes an <see cref="Oscillator"/> can produce.</summary>
internal enum Waveform
{
    /// <summary>Pure tone.</summary>
    Sine,

    /// <summary>Soft, flute-like; odd harmonics falling fast.</summary>
    Triangle,

    /// <summary>Bright and buzzy; every harmonic.</summary>
    Saw,

    /// <summary>Hollow, chiptune-like; odd harmonics.</summary>
    Square,

    /// <summary>25 % pulse: thinner and nasal.</summary>
    Pulse,
}

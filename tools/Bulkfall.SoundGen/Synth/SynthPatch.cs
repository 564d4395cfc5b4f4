namespace Bulkfall.SoundGen.Synth;

/// <summary>The settings of a <see cref="SynthInstrument"/>: a subtractive voice with unison, sub-octave, filter and vibrato.</summary>
internal sealed record SynthPatch
{
    /// <summary>Shape of the main oscillators.</summary>
    public Waveform Wave { get; init; } = Waveform.Saw;

    /// <summary>Number of main oscillators, spread evenly over ±<see cref="DetuneCents"/>.</summary>
    public int Unison { get; init; } = 1;

    /// <summary>Largest detune of a unison oscillator, in cents; a few cents make a voice wide and alive.</summary>
    public double DetuneCents { get; init; }

    /// <summary>Level of a sine one octave below, for weight.</summary>
    public double SubLevel { get; init; }

    /// <summary>Gain envelope.</summary>
    public Envelope Amp { get; init; } = new(0.005, 0.2, 0.7, 0.08);

    /// <summary>Resting cutoff of the two-pole low-pass, in Hz.</summary>
    public double Cutoff { get; init; } = 6000;

    /// <summary>Hz added to the cutoff at note-on (scaled by velocity), falling away with <see cref="CutoffDecay"/>.</summary>
    public double CutoffBoost { get; init; }

    /// <summary>Time constant of the cutoff boost, in seconds.</summary>
    public double CutoffDecay { get; init; } = 0.1;

    /// <summary>Depth of the vibrato, in cents.</summary>
    public double VibratoCents { get; init; }

    /// <summary>Vibrato speed in Hz.</summary>
    public double VibratoRate { get; init; } = 5.5;

    /// <summary>Seconds after note-on before the vibrato fades in, so short notes stay steady.</summary>
    public double VibratoDelay { get; init; } = 0.15;

    /// <summary>Semitones below (negative) or above the pitch where each note starts and slides from.</summary>
    public double GlideSemitones { get; init; }

    /// <summary>Time constant of the slide, in seconds.</summary>
    public double GlideTime { get; init; } = 0.03;

    /// <summary>Saturation before the filter; 0 for none.</summary>
    public double Drive { get; init; }
}

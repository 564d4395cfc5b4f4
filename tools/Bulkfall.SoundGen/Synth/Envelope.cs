namespace Bulkfall.SoundGen.Synth;

/// <summary>
/// Attack-decay-sustain-release gain. The attack is a linear ramp and the release reaches exactly
/// zero, so no note starts or ends with a click.
/// </summary>
/// <param name="Attack">Seconds from silence to full level.</param>
/// <param name="Decay">Time constant, in seconds, of the fall from full level to the sustain level.</param>
/// <param name="Sustain">Level held while the note is down, 0 to 1.</param>
/// <param name="Release">Seconds from the level at note-off to silence.</param>
internal readonly record struct Envelope(double Attack, double Decay, double Sustain, double Release)
{
    private const double ShortestRamp = 0.0015;

    /// <summary>Gain <paramref name="time"/> seconds after note-on for a note held <paramref name="gate"/> seconds.</summary>
    public double Level(double time, double gate)
    {
        if (time < gate)
        {
            return Held(time);
        }

        var release = Math.Max(Release, ShortestRamp);
        var left = 1 - ((time - gate) / release);
        return left <= 0 ? 0 : Held(gate) * left * left;
    }

    /// <summary>Total sounding time of a note held <paramref name="gate"/> seconds.</summary>
    public double Length(double gate) => gate + Math.Max(Release, ShortestRamp);

    private double Held(double time)
    {
        var attack = Math.Max(Attack, ShortestRamp);
        if (time < attack)
        {
            return time / attack;
        }

        return Decay <= 0 ? Sustain : Sustain + ((1 - Sustain) * Math.Exp(-(time - attack) / Decay));
    }
}

/*
 * Proves that a rendered loop already contains the sound that rings over its end. The same song is
 * rendered once as a loop and once with its patterns written out four times, and a settled pass of
 * the long version must match the loop sample for sample.
 */
using Bulkfall.SoundGen.Drums;
using Bulkfall.SoundGen.Sequencing;
using Bulkfall.SoundGen.Synth;
using Bulkfall.SoundGen.Wav;

namespace Bulkfall.SoundGen.Tests;

public class SongLoopTests
{
    private static readonly WavFormat _format = new(8000, 2);

    // Two swung bars (exactly 2 s) whose pad, release and echo all ring on past the loop point.
    private static Song Fixture() => new(120)
    {
        Swing = 0.1,
        Echo = new Echo(0.375, 0.4f),
        Tracks =
        [
            new Track(new Kick(), StepPattern.Parse("x . . . x . . . x . . . x . . . | x . . . x . . . x . . . x . x x |"), 0.8f),
            new Track(
                new SynthInstrument(new SynthPatch { Amp = new Envelope(0.2, 0, 1, 0.8) }),
                StepPattern.Parse(". . . . C4+E4 - - - - - - - . . . . | . . . . . . . . . . . . G4+B4 - - - |"),
                0.3f,
                0.5f,
                0.5f),
        ],
    };

    [Fact]
    public void A_loop_sounds_like_the_song_played_on_and_on()
    {
        var song = Fixture();
        var loop = song.RenderLoop(_format);
        const int passes = 4;
        // The copy changes only the patterns; tempo, swing, echo and instruments stay the same.
        // With 0 as the last argument the render ends with the pattern, which the length check
        // below confirms.
        var repeated = (song with { Tracks = [.. song.Tracks.Select(t => t with { Pattern = t.Pattern.Times(passes) })] }).RenderOnce(_format, 0);

        // The third pass has heard everything that rings over from the passes before it.
        Assert.Equal(passes * loop.Length, repeated.Length);
        for (var channel = 0; channel < _format.Channels; channel++)
        {
            var steady = repeated.Channel(channel).AsSpan(2 * loop.Length, loop.Length).ToArray();
            var worst = steady.Zip(loop.Channel(channel), (a, b) => Math.Abs(a - b)).Max();
            // The small tolerance allows for float rounding, as the two renders may add the same
            // sounds in a different order.
            Assert.True(worst < 1e-5, $"channel {channel} differs by {worst}");
        }
    }
}

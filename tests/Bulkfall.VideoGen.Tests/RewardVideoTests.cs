/*
 * Checks the countdown video in two ways: the committed file must equal the tool's present output
 * byte for byte, and the decoded frames must have the right count, timing and content. The second
 * test encodes afresh, so it judges the tool even when the committed file is out of date.
 */
using Bulkfall.VideoGen.Frames;
using StbImageSharp;

namespace Bulkfall.VideoGen.Tests;

public sealed class RewardVideoTests
{
    [Fact]
    public void The_committed_video_is_what_the_tool_makes()
    {
        var file = Path.Combine(RepositoryRoot(), "content", Program.VideoPath);

        Assert.True(File.Exists(file), $"{file} is missing: run dotnet run --project tools/Bulkfall.VideoGen -- content");
        Assert.True(Program.Encode().AsSpan().SequenceEqual(File.ReadAllBytes(file)), $"{file} is out of date: run the tool again");
    }

    [Fact]
    public void It_counts_down_from_five_to_one_over_five_seconds_while_the_ball_moves()
    {
        using var stream = new MemoryStream(Program.Encode());
        var frames = ImageResult.AnimatedGifFramesFromStream(stream, ColorComponents.RedGreenBlueAlpha).Select(f => (f.DelayInMs, Data: f.Data.ToArray())).ToList();

        Assert.Equal(50, frames.Count);
        // 5000 ms over 50 frames is 100 ms each, or ten frames a digit; frames 0, 10 and 20
        // therefore open 5, 4 and 3, and frame 45 falls within 1.
        Assert.Equal(5000, frames.Sum(f => f.DelayInMs));
        // The middle segment of the digit is lit for 5, 4 and 3 and dark for 1; the ball never stands still.
        Assert.True(DigitMiddleLit(frames[0].Data) && DigitMiddleLit(frames[10].Data) && DigitMiddleLit(frames[20].Data));
        Assert.False(DigitMiddleLit(frames[45].Data));
        for (var f = 1; f < frames.Count; f++)
        {
            Assert.False(frames[f].Data.AsSpan().SequenceEqual(frames[f - 1].Data), $"frame {f} repeats frame {f - 1}");
        }
    }

    private static bool DigitMiddleLit(byte[] rgba)
    {
        // One pixel stands for the segment: the middle column, at row 270. Moving or resizing the
        // digit means changing this point too.
        var (x, y) = (RewardVideo.Width / 2, 170 + 100);
        var i = ((y * RewardVideo.Width) + x) * 4;
        var (r, g, b) = RewardVideo.Palette[3];
        // An exact match works because GIF stores palette colours without loss.
        return rgba[i] == r && rgba[i + 1] == g && rgba[i + 2] == b;
    }

    private static string RepositoryRoot()
    {
        var directory = new DirectoryInfo(AppContext.BaseDirectory);
        while (directory is not null && !File.Exists(Path.Combine(directory.FullName, "Bulkfall.slnx")))
        {
            directory = directory.Parent;
        }

        return directory?.FullName ?? throw new DirectoryNotFoundException($"No Bulkfall.slnx above {AppContext.BaseDirectory}.");
    }
}

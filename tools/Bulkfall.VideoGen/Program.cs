/*
 * Main checks its argument, then Encode has RewardVideo paint 50 frames one at a time as GifWriter
 * asks for them. Each shows for 100 / 10 = 10 hundredths of a second, five seconds in all. The
 * finished bytes come back in memory before Main writes them.
 */
using Bulkfall.VideoGen.Frames;
using Bulkfall.VideoGen.Gif;

namespace Bulkfall.VideoGen;

/// <summary>Writes the placeholder reward video, an animated GIF, into a content folder.</summary>
internal static class Program
{
    /// <summary>Where the reward video goes, under the content folder.</summary>
    public const string VideoPath = "ExcludeBuild/DummyAd/DummyRewardVideo.gif";

    private static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: dotnet run --project tools/Bulkfall.VideoGen -- <content folder>");
            // Exit code 2 marks wrong usage, apart from 1 for a failed write.
            return 2;
        }

        try
        {
            var path = Path.Combine(args[0], VideoPath);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            // Encoding comes before the write, so an exception here leaves an existing video
            // untouched.
            var bytes = Encode();
            File.WriteAllBytes(path, bytes);
            Console.WriteLine($"{VideoPath} {RewardVideo.FrameCount} frames, {bytes.Length / 1024} kB");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }

        return 0;
    }

    /// <summary>The whole video as GIF bytes.</summary>
    internal static byte[] Encode() => GifWriter.Encode(
        RewardVideo.Width,
        RewardVideo.Height,
        RewardVideo.Palette,
        Enumerable.Range(0, RewardVideo.FrameCount).Select(i => RewardVideo.Paint(i).Pixels),
        100 / RewardVideo.FramesPerSecond);
}

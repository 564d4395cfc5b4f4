using Bulkfall.VideoGen.Gif;

namespace Bulkfall.Engine.Tests.Video;

/// <summary>Small GIF animations written into a temporary content folder: one flat colour per frame.</summary>
internal static class TestClips
{
    public static readonly (byte R, byte G, byte B)[] Colours = [(255, 0, 0), (0, 255, 0), (0, 0, 255), (255, 255, 0)];

    /// <summary>Writes <paramref name="frames"/> frames of 4 × 2 pixels, frame i in colour i, to <paramref name="file"/>.</summary>
    public static void Write(string file, int frames, int delayCentiseconds = 10)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        var pictures = Enumerable.Range(0, frames).Select(i => Enumerable.Repeat((byte)(i % Colours.Length), 8).ToArray());
        File.WriteAllBytes(file, GifWriter.Encode(4, 2, Colours, pictures, delayCentiseconds));
    }
}

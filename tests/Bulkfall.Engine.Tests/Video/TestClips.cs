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
        File.WriteAllBytes(file, Encode(4, 2, frames, delayCentiseconds));
    }

    /// <summary>A GIF of <paramref name="frames"/> frames of <paramref name="width"/> × <paramref name="height"/> pixels, frame i in colour i.</summary>
    public static byte[] Encode(int width, int height, int frames, int delayCentiseconds = 10)
    {
        var pictures = Enumerable.Range(0, frames).Select(i => Enumerable.Repeat((byte)(i % Colours.Length), width * height).ToArray());
        return GifWriter.Encode(width, height, Colours, pictures, delayCentiseconds);
    }
}

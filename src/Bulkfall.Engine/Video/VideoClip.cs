using Bulkfall.Engine.Content;
using StbImageSharp;

namespace Bulkfall.Engine.Video;

/// <summary>
/// A silent video read from an animated GIF (GIF89a) under the content folder: its frames, each shown for its own
/// delay. The file stays encoded in memory; a <see cref="VideoPlayer"/> decodes frames as it reaches them.
/// </summary>
/// <remarks>
/// Load one with <c>Resources.Load&lt;VideoClip&gt;("Folder/Name")</c> for <c>Folder/Name.gif</c>. A frame delay under
/// 20 ms (0 in many files) is taken as 100 ms, as web browsers do. Frames are at most 4096 pixels a side.
/// </remarks>
public sealed class VideoClip
{
    /// <summary>The file extension of video clips.</summary>
    public const string Extension = ".gif";

    private const int MaxSide = 4096;
    private const int ShortestDelayMs = 20;
    private const int DefaultDelayMs = 100;

    private readonly byte[] _data;
    private readonly double[] _frameEnds;

    private VideoClip(string name, byte[] data, int width, int height, double[] frameEnds)
    {
        Name = name;
        _data = data;
        Width = width;
        Height = height;
        _frameEnds = frameEnds;
    }

    /// <summary>The file name without its extension.</summary>
    public string Name { get; }

    /// <summary>Frame width in pixels.</summary>
    public int Width { get; }

    /// <summary>Frame height in pixels.</summary>
    public int Height { get; }

    /// <summary>How many frames the clip has; at least one.</summary>
    public int FrameCount => _frameEnds.Length;

    /// <summary>The clip's length in seconds: the sum of its frame delays.</summary>
    public double Length => _frameEnds[^1];

    /// <summary>
    /// Reads and checks the animated GIF at <paramref name="file"/> (a full path): every frame is decoded once, so a
    /// damaged file fails here and not while playing.
    /// </summary>
    /// <exception cref="ContentException">The file is not a GIF, is damaged, has no frame or frames too large.</exception>
    public static VideoClip Read(string file) => Read(file, File.ReadAllBytes(file));

    /// <summary>Reads and checks the animated GIF in <paramref name="data"/>; <paramref name="file"/> names it in errors.</summary>
    /// <exception cref="ContentException">The data is not a GIF, is damaged, has no frame or frames too large.</exception>
    internal static VideoClip Read(string file, byte[] data)
    {
        var (width, height) = ScreenSize(file, data);
        var ends = new List<double>();
        var elapsed = 0.0;
        try
        {
            using var stream = new MemoryStream(data, writable: false);
            foreach (var frame in ImageResult.AnimatedGifFramesFromStream(stream, ColorComponents.RedGreenBlueAlpha))
            {
                elapsed += (frame.DelayInMs < ShortestDelayMs ? DefaultDelayMs : frame.DelayInMs) / 1000.0;
                ends.Add(elapsed);
            }
        }
        catch (Exception e) when (e is not ContentException)
        {
            throw new ContentException(file, null, $"not a readable GIF animation ({e.Message})", e);
        }

        if (ends.Count == 0)
        {
            throw new ContentException(file, null, "a GIF animation with no frame");
        }

        return new VideoClip(Path.GetFileNameWithoutExtension(file), data, width, height, [.. ends]);
    }

    // The decoder makes every frame as large as the header's screen before it checks anything else: a damaged size
    // in a few bytes would cost gigabytes and seconds, so the size is checked first.
    private static (int Width, int Height) ScreenSize(string file, byte[] data)
    {
        if (data.Length < 10 || !(data.AsSpan(0, 6).SequenceEqual("GIF89a"u8) || data.AsSpan(0, 6).SequenceEqual("GIF87a"u8)))
        {
            throw new ContentException(file, "header", "not a GIF file");
        }

        var width = data[6] | (data[7] << 8);
        var height = data[8] | (data[9] << 8);
        return width is > 0 and <= MaxSide && height is > 0 and <= MaxSide
            ? (width, height)
            : throw new ContentException(file, "size", $"{width} x {height} frames are not 1 to {MaxSide} pixels a side");
    }

    /// <summary>The index of the frame showing at <paramref name="time"/> seconds, the last one from the end on.</summary>
    internal int FrameAt(double time)
    {
        var index = Array.BinarySearch(_frameEnds, time);
        index = index >= 0 ? index + 1 : ~index;
        return Math.Clamp(index, 0, FrameCount - 1);
    }

    /// <summary>Starts decoding from the first frame; each step of the enumerator gives the next frame's RGBA rows.</summary>
    internal IEnumerator<AnimatedFrameResult> OpenFrames() =>
        ImageResult.AnimatedGifFramesFromStream(new MemoryStream(_data, writable: false), ColorComponents.RedGreenBlueAlpha).GetEnumerator();

    /// <inheritdoc/>
    public override string ToString() => Name;
}

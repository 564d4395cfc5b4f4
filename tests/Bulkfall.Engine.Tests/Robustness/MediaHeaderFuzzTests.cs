/*
 * Feeds damaged WAV, Ogg, PNG and GIF data to their readers, which must return or throw a
 * ContentException. Reader pairs each label with sound seeds and a reading call; the test reads
 * the seeds as they are, then lets Fuzz.Run try damaged ones.
 */
using Bulkfall.Engine.Audio;
using Bulkfall.Engine.Content;
using Bulkfall.Engine.Rendering;
using Bulkfall.Engine.Tests.Fixtures;
using Bulkfall.Engine.Tests.Video;
using Bulkfall.Engine.Video;
using Xunit.Abstractions;

namespace Bulkfall.Engine.Tests.Robustness;

/// <summary>Damaged WAV, Ogg and PNG headers and GIF videos: each gives a format or a <see cref="ContentException"/>.</summary>
[Collection(AloneCollection.Name)]
public sealed class MediaHeaderFuzzTests(ITestOutputHelper output)
{
    public static TheoryData<string> Readers => new("wav", "ogg", "png", "gif");

    [Theory]
    [MemberData(nameof(Readers))]
    public void A_damaged_media_header_is_read_or_refused_with_a_content_error(string reader)
    {
        var (seeds, read) = Reader(reader);
        Array.ForEach(seeds, seed => read(new MemoryStream(seed)));

        // One input in eight on average is noise built round format markers, which can reach
        // branches that small changes to a sound seed would not; the rest are mutated seeds.
        Fuzz.Run(output, reader, random => random.Next(8) == 0 ? Mutations.Noise(random, ["RIFF", "WAVE", "fmt ", "data", "OggS", "\u0001vorbis", "IHDR", "\u0089PNG", "GIF89a", "NETSCAPE2.0", "!\u00f9", ","]) : Mutations.Bytes(random, seeds[random.Next(seeds.Length)]), bytes =>
        {
            try
            {
                read(new MemoryStream(bytes));
                // True means read and false refused; any other exception passes through uncaught.
                return true;
            }
            catch (ContentException)
            {
                return false;
            }
        });
    }

    /// <summary>
    /// The GIF arm casts its stream to MemoryStream to get at the bytes, so callers must pass that
    /// type although the signature says Stream.
    /// </summary>
    private static (byte[][] Seeds, Action<Stream> Read) Reader(string reader) => reader switch
    {
        "wav" => ([AudioFiles.Wav(), AudioFiles.Wav(channels: 2, sampleRate: 44100, bitsPerSample: 32, frames: 10, formatTag: 3, extensible: true), AudioFiles.Wav(bitsPerSample: 8, frames: 1)],
            stream => WavHeader.Read("Fuzz.wav", stream)),
        "ogg" => ([File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Fixtures", "Audio", "Tone.ogg")), AudioFiles.Ogg(2, 22050, 100, 4000, -1, 8000)],
            stream => OggHeader.Read("Fuzz.ogg", stream)),
        "png" => ([PngFiles.Header(37, 12), [.. PngFiles.Header(1, 1), .. new byte[100]]], stream => ImageSize.ReadPng("Fuzz.png", stream)),
        _ => ([TestClips.Encode(4, 2, frames: 3), TestClips.Encode(16, 9, frames: 5)], stream => VideoClip.Read("Fuzz.gif", ((MemoryStream)stream).ToArray())),
    };
}

/*
 * Checks how audio clips are loaded from WAV and Ogg Vorbis files, and how their sample data is
 * then loaded and released. Each test writes files into its own TempContent and asks
 * World.Resources for a clip by a path without extension. Loading a clip reads its format and
 * length and leaves it Unloaded; LoadAudioData then goes to the world's audio backend, so a test
 * that swaps the backend must do so before any data is loaded. xUnit creates a new instance for
 * each case, so no files carry over.
 */
using Bulkfall.Engine.Audio;
using Bulkfall.Engine.Backends;
using Bulkfall.Engine.Content;
using Bulkfall.Engine.Core;
using Bulkfall.Engine.Tests.Fixtures;

namespace Bulkfall.Engine.Tests.Audio;

public sealed class AudioClipLoadingTests : IDisposable
{
    private readonly TempContent _content = new();

    /// <summary>
    /// Columns are name, file bytes, codec, channels, sample rate and seconds. Seconds is frames
    /// divided by sample rate, whatever the channel count: 44100 stereo frames at 22050 Hz give
    /// 2.0. A file with no frames is valid and has length 0.
    /// </summary>
    public static TheoryData<string, byte[], AudioCodec, int, int, double> ReadableFiles => new()
    {
        { "mono 16-bit", AudioFiles.Wav(channels: 1, sampleRate: 8000, bitsPerSample: 16, frames: 4000), AudioCodec.WavPcm, 1, 8000, 0.5 },
        { "stereo 8-bit", AudioFiles.Wav(channels: 2, sampleRate: 22050, bitsPerSample: 8, frames: 44100), AudioCodec.WavPcm, 2, 22050, 2.0 },
        { "float", AudioFiles.Wav(channels: 2, sampleRate: 48000, bitsPerSample: 32, frames: 12000, formatTag: 3), AudioCodec.WavFloat, 2, 48000, 0.25 },
        { "extensible PCM", AudioFiles.Wav(channels: 1, sampleRate: 44100, bitsPerSample: 24, frames: 44100, extensible: true), AudioCodec.WavPcm, 1, 44100, 1.0 },
        { "empty", AudioFiles.Wav(frames: 0), AudioCodec.WavPcm, 1, 8000, 0.0 },
    };

    /// <summary>
    /// Columns are extension, file bytes and the field the error must name. Wav()[..36] ends after
    /// the 12-byte RIFF header and a 16-byte fmt chunk with its 8-byte chunk header, so no data
    /// chunk follows, while [..60] cuts into the samples. In Ogg the first page takes 27 header
    /// bytes, 1 segment-table byte and a 30-byte identification packet, so the next page is
    /// expected at byte 58.
    /// </summary>
    public static TheoryData<string, byte[], string> BrokenFiles => new()
    {
        { "wav", "not a wave file at all"u8.ToArray(), "RIFF" },
        { "wav", AudioFiles.Riff(AudioFiles.Chunk("data", new byte[8])), "data" },
        { "wav", AudioFiles.Riff(AudioFiles.Chunk("fmt ", new byte[16])), "fmt" },
        { "wav", AudioFiles.Wav(formatTag: 2), "fmt" },
        { "wav", AudioFiles.Riff(AudioFiles.Chunk("fmt ", new byte[8])), "fmt" },
        { "wav", AudioFiles.Wav()[..60], "data" },
        { "wav", AudioFiles.Wav()[..36], "data" },
        { "ogg", [.. AudioFiles.OggPage(1, 0, AudioFiles.VorbisIdentification(1, 8000)), .. "junk that is no page header"u8], "page at byte 58" },
        { "ogg", AudioFiles.Ogg(1, 8000, 100)[..70], "page at byte 58" },
        { "ogg", AudioFiles.OggPage(1, 0, "OpusHead and the rest of it"u8.ToArray()), "codec" },
        { "ogg", AudioFiles.OggPage(1, 0, new byte[30]), "codec" },
        { "ogg", [], "page at byte 0" },
    };

    [Theory]
    [MemberData(nameof(ReadableFiles))]
    public void Load_Wav_ReadsFormatAndLengthFromHeader(string name, byte[] file, AudioCodec codec, int channels, int sampleRate, double seconds)
    {
        _content.Write($"SE/{name}.wav", file);

        var clip = _content.World.Resources.Load<AudioClip>($"SE/{name}")!;

        Assert.Equal(name, clip.Name);
        Assert.Equal((codec, channels, sampleRate), (clip.Format.Codec, clip.Format.Channels, clip.Format.SampleRate));
        Assert.Equal(seconds, clip.Length, 1e-6);
        // Loading the clip does not load its samples; that waits for LoadAudioData or for a source
        // to play it.
        Assert.Equal(AudioDataLoadState.Unloaded, clip.LoadState);
    }

    [Fact]
    public void Load_OggVorbis_TakesLengthFromLastGranuleOfItsStream()
    {
        // Pages on which no packet ends carry granule -1; a second logical stream does not count.
        byte[] file = [.. AudioFiles.Ogg(2, 44100, 22050, -1, 66150), .. AudioFiles.OggPage(serial: 9, granule: 999999, new byte[4])];
        _content.Write("BGM/Theme.ogg", file);

        var clip = _content.World.Resources.Load<AudioClip>("BGM/Theme")!;

        Assert.Equal((AudioCodec.Vorbis, 2, 44100), (clip.Format.Codec, clip.Format.Channels, clip.Format.SampleRate));
        // The last granule of the first stream is 66150, and 66150 / 44100 = 1.5 s; counting
        // serial 9 would give about 22.7 s.
        Assert.Equal(1.5, clip.Length, 1e-6);
    }

    [Fact]
    public void Load_RealVorbisFile_LengthIsItsExactFrameCount()
    {
        // Encoded by oggenc (-q 0) from a stereo tone of 16537 frames at 22050 Hz.
        _content.Write("SE/Tone.ogg", File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Fixtures", "Audio", "Tone.ogg")));

        var clip = _content.World.Resources.Load<AudioClip>("SE/Tone")!;

        // Comparing the whole format checks the frame count exactly, with no tolerance as for a
        // length in seconds.
        Assert.Equal(new AudioFormat(AudioCodec.Vorbis, 2, 22050, 16537), clip.Format);
    }

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void Load_BrokenFile_ThrowsNamingFileAndField(string extension, byte[] bytes, string field)
    {
        _content.Write($"SE/Broken.{extension}", bytes);

        var error = Assert.Throws<ContentException>(() => _content.World.Resources.Load<AudioClip>("SE/Broken"));

        Assert.Equal(_content.PathOf($"SE/Broken.{extension}"), error.File);
        Assert.Equal(field, error.Field);
    }

    [Fact]
    public void Load_MissingFile_ReturnsNull()
    {
        // SE gets a different file and BGM gets none, so both kinds of absence must give null
        // rather than throw.
        _content.Write("SE/Other.wav", AudioFiles.Wav());

        Assert.Null(_content.World.Resources.Load<AudioClip>("SE/Missing"));
        Assert.Null(_content.World.Resources.Load<AudioClip>("BGM/Missing"));
    }

    [Fact]
    public void LoadAll_Folder_GivesEveryClipByName()
    {
        _content.Write("SE/b_click.wav", AudioFiles.Wav());
        _content.Write("SE/a_hit.ogg", AudioFiles.Ogg(1, 8000, 8000));
        _content.Write("SE/notes.txt", "not a sound");

        var clips = _content.World.Resources.LoadAll<AudioClip>("SE");

        // The comparison is ordered: b_click was written first, yet a_hit must come first, and
        // notes.txt is left out.
        Assert.Equal(["a_hit", "b_click"], clips.Select(c => c.Name));
    }

    [Fact]
    public void LoadAudioData_GoesThroughLoadStates()
    {
        var backend = new RecordingAudioBackend();
        _content.World.Audio.Backend = backend;
        _content.Write("SE/Beep.wav", AudioFiles.Wav());
        var clip = _content.World.Resources.Load<AudioClip>("SE/Beep")!;

        Assert.True(clip.LoadAudioData());
        // The second call succeeds without reaching the backend, so Loads stays at 1.
        Assert.True(clip.LoadAudioData());
        Assert.Equal((AudioDataLoadState.Loaded, 1), (clip.LoadState, backend.Loads));

        Assert.True(clip.UnloadAudioData());
        Assert.False(clip.UnloadAudioData());
        Assert.Equal((AudioDataLoadState.Unloaded, 1), (clip.LoadState, backend.Frees));
    }

    [Fact]
    public void LoadAudioData_BackendFails_LogsAndReportsFailedUntilRetried()
    {
        var backend = new RecordingAudioBackend { FailLoads = true };
        _content.World.Audio.Backend = backend;
        _content.Write("SE/Beep.wav", AudioFiles.Wav());
        var clip = _content.World.Resources.Load<AudioClip>("SE/Beep")!;
        using (var log = new LogCapture())
        {
            // The backend's exception does not reach the caller; it becomes a false result, a
            // Failed state and one logged error naming the file.
            Assert.False(clip.LoadAudioData());

            Assert.Equal(AudioDataLoadState.Failed, clip.LoadState);
            var error = Assert.Single(log.Messages);
            Assert.Equal(LogType.Error, error.Type);
            Assert.Contains(clip.File, error.Text, StringComparison.Ordinal);
        }

        // Failed is not final: the next call asks the backend again.
        backend.FailLoads = false;
        Assert.True(clip.LoadAudioData());
        Assert.Equal(AudioDataLoadState.Loaded, clip.LoadState);
    }

    [Fact]
    public void Backend_SetAfterDataWasLoaded_Throws()
    {
        _content.Write("SE/Beep.wav", AudioFiles.Wav());
        _content.World.Resources.Load<AudioClip>("SE/Beep")!.LoadAudioData();

        // The load above used the default backend, and from then on the property refuses a
        // replacement.
        Assert.Throws<InvalidOperationException>(() => _content.World.Audio.Backend = new NullAudioBackend());
    }

    public void Dispose() => _content.Dispose();
}

/*
 * Checks video clips and their player against small GIF files written to a temporary folder. The
 * constructor builds a full setup for each test: a three-frame clip, a world with a recording
 * graphics backend, a host with a fixed time step and a player that draws into a render texture.
 * Tests advance time by stepping the host and find the current video frame from the colour that
 * fills the texture. The last tests skip the player and feed bad files straight to VideoClip.Read.
 */
using Bulkfall.Engine.Content;
using Bulkfall.Engine.Core;
using Bulkfall.Engine.Hosting;
using Bulkfall.Engine.Tests.Rendering;
using Bulkfall.Engine.Video;

namespace Bulkfall.Engine.Tests.Video;

public sealed class VideoPlayerTests : IDisposable
{
    private readonly TempFolder _content = new();
    private readonly World _world;
    private readonly HeadlessHost _host;
    private readonly VideoPlayer _player;
    private readonly RecordingRenderTexture _target;
    /// <summary>
    /// One entry for each time the player reports the end of the clip; the tests use only how many
    /// there are.
    /// </summary>
    private readonly List<int> _ends = [];

    public VideoPlayerTests()
    {
        TestClips.Write(Path.Combine(_content.Path, "Clips", "Three.gif"), frames: 3);
        _world = new World(_content.Path);
        // Has to be set before the render texture is created, since the cast below needs the
        // texture to come from this backend.
        _world.Rendering.Backend = new RecordingGraphicsBackend();
        // Five frames a tenth of a second: each video frame lasts two of them.
        _host = new HeadlessHost(_world, 0.05f);
        _player = _world.CreateObject("Screen").AddComponent<VideoPlayer>();
        _target = (RecordingRenderTexture)_world.Rendering.CreateRenderTexture(8, 4, 24, "target");
        _player.TargetTexture = _target;
        _player.Clip = _world.Resources.Load<VideoClip>("Clips/Three");
        _player.LoopPointReached += p => _ends.Add(_world.Time.FrameCount);
    }

    [Fact]
    public void A_clip_reads_its_size_frames_and_length_from_the_file()
    {
        var clip = _player.Clip!;

        Assert.Equal(("Three", 4, 2, 3), (clip.Name, clip.Width, clip.Height, clip.FrameCount));
        // Three frames of 10 hundredths of a second each.
        Assert.Equal(0.3, clip.Length, 6);
    }

    [Fact]
    public void Play_shows_the_first_frame_at_once_then_each_frame_in_its_time_stretched_to_the_texture_even_with_time_stopped()
    {
        // Stopped game time must not hold the video back, so the player cannot be running on
        // scaled time.
        _world.Time.TimeScale = 0f;

        _player.Play();
        var shown = new List<int> { Colour() };
        for (var i = 0; i < 5; i++)
        {
            _host.Step();
            shown.Add(Colour());
        }

        // The first entry is read straight after Play, before any step. Video frames change at 0.1
        // s and 0.2 s, which are steps 2 and 4; step 5 is at 0.25 s, still short of the end at 0.3
        // s.
        Assert.Equal([0, 0, 1, 1, 2, 2], shown);
        Assert.True(_player.IsPlaying);
        // Six readings but three writes: the texture is written only when the video frame changes.
        Assert.Equal(3, _target.Writes);
        Assert.Empty(_ends);
    }

    [Fact]
    public void At_the_end_a_clip_that_does_not_loop_stops_on_its_last_frame_raises_the_event_once_and_plays_again_from_the_start()
    {
        _player.Play();
        // Ten steps are 0.5 s, well past the end, so a repeated event would show up here.
        Step(10);

        Assert.False(_player.IsPlaying);
        Assert.Equal(2, Colour());
        Assert.Single(_ends);
        // A stopped player has frame −1 and time 0, even though the last picture stays in the
        // texture.
        Assert.Equal((-1, 0.0), (_player.Frame, _player.Time));

        _player.Play();
        Assert.Equal(0, Colour());
        Assert.True(_player.IsPlaying);
    }

    [Fact]
    public void A_looping_clip_starts_again_and_raises_the_event_at_every_pass()
    {
        _player.IsLooping = true;
        _player.Play();

        // Twelve steps are 0.6 s, exactly two passes, so the third has just begun and shows the
        // first colour again.
        Step(12);

        Assert.True(_player.IsPlaying);
        Assert.Equal(2, _ends.Count);
        Assert.Equal(0, Colour());
    }

    [Fact]
    public void Stop_rewinds_changing_the_clip_stops_and_without_a_clip_play_warns_and_does_nothing()
    {
        using var log = new LogCapture();
        _player.Play();
        Step(3);
        _player.Stop();
        Assert.Equal((false, -1), (_player.IsPlaying, _player.Frame));

        _player.Play();
        _player.Clip = null;
        Assert.False(_player.IsPlaying);
        _player.Play();

        Assert.False(_player.IsPlaying);
        Assert.Contains(log.Messages, m => m.Text == "VideoPlayer on 'Screen' has no clip to play");
    }

    [Fact]
    public void Disabling_the_player_stops_it()
    {
        _player.Play();
        _player.Enabled = false;

        Assert.False(_player.IsPlaying);
    }

    [Fact]
    public void A_frame_delay_under_twenty_milliseconds_counts_as_a_tenth_of_a_second()
    {
        TestClips.Write(Path.Combine(_content.Path, "Clips", "Fast.gif"), frames: 4, delayCentiseconds: 0);

        // The file gives a delay of 0, so each of the four frames is taken as 0.1 s.
        Assert.Equal(0.4, _world.Resources.Load<VideoClip>("Clips/Fast")!.Length, 6);
    }

    /// <summary>
    /// Each case is a function, not ready bytes, because the cut file is made from the good one,
    /// which exists only once the constructor has run.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damaged => new()
    {
        { "empty", _ => [] },
        { "text", _ => "not a picture"u8.ToArray() },
        { "cut short", good => good[..40] },
        { "a PNG", _ => [0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10, 0, 0, 0, 13] },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_file_is_a_content_error_that_names_it(string what, Func<byte[], byte[]> damage)
    {
        var good = File.ReadAllBytes(Path.Combine(_content.Path, "Clips", "Three.gif"));
        var file = Path.Combine(_content.Path, "Clips", "Bad.gif");
        File.WriteAllBytes(file, damage(good));

        var error = Assert.Throws<ContentException>(() => VideoClip.Read(file));

        Assert.Equal(file, error.File);
        Assert.Contains("Bad.gif", error.Message, StringComparison.Ordinal);
        // The label only names the case in the test results; the discard marks it as used.
        _ = what;
    }

    /// <summary>
    /// 65535 × 1 has few pixels, so the area alone cannot be the test, and 4097 × 4096 is one
    /// column more than a 4096 square. A width of 0 is refused the same way.
    /// </summary>
    [Theory]
    [InlineData(2320, 37120)]
    [InlineData(65535, 1)]
    [InlineData(4097, 4096)]
    [InlineData(0, 2)]
    public void A_screen_size_past_the_limit_is_refused_from_the_header(int width, int height)
    {
        // A header and a colour table, nothing to decode: the decoder would still make a frame of the whole screen.
        var file = Path.Combine(_content.Path, "Clips", "Huge.gif");
        // Width and height are stored low byte first: 2320 is written as 16, 9, since 9 × 256 + 16
        // = 2320. The 12 zero bytes are a table of four colours.
        File.WriteAllBytes(file, [.. "GIF89a"u8, (byte)width, (byte)(width >> 8), (byte)height, (byte)(height >> 8), 0x91, 0, 0, .. new byte[12]]);

        var error = Assert.Throws<ContentException>(() => VideoClip.Read(file));

        Assert.Equal("size", error.Field);
    }

    public void Dispose()
    {
        // The world goes first because it was opened on the folder that is removed next.
        _world.Dispose();
        _content.Dispose();
    }

    private void Step(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            _host.Step();
        }
    }

    /// <summary>Which of the test colours fills the texture (every pixel is checked).</summary>
    private int Colour()
    {
        // The texture is twice the clip's size each way, so a picture drawn without stretching
        // would leave pixels that differ from this one.
        var first = _target.At(0, 0);
        for (var y = 0; y < _target.Height; y++)
        {
            for (var x = 0; x < _target.Width; x++)
            {
                Assert.Equal(first, _target.At(x, y));
            }
        }

        // Gives −1 when the colour is none of the test colours, which no test expects.
        return Array.FindIndex(TestClips.Colours, c => (c.R, c.G, c.B) == (first.R, first.G, first.B));
    }
}

/*
 * Checks the binary recording format by writing one sample and reading it back, then by spoiling
 * the bytes, the reader's arguments or the sample and expecting a RecordingException whose message
 * names the cause. Some faults break the checksum, some leave the file intact but made for another
 * game version or content, and some carry a matching checksum over values that are out of range.
 * The sample is static and shared, so tests copy its frames before they change one.
 */
using System.Buffers.Binary;
using System.Security.Cryptography;
using Bulkfall.Engine.Platform;
using Bulkfall.Engine.Recording;

namespace Bulkfall.Engine.Tests.Recording;

public sealed class RecordingFormatTests
{
    /// <summary>
    /// Both strings must stay short and ASCII, because FrameCountOffset counts one length byte and
    /// one byte per character: 5 + 2 + (1 + 5) + (1 + 16) + 4 + 4 = 38.
    /// </summary>
    private const string Version = "1.2.3";
    private const string Content = "00112233aabbccdd";

    /// <summary>
    /// The frames differ in what they leave out: one has events and a hash, one has neither, one
    /// has an event but no hash. Times such as 1f / 3f have no exact decimal form, so they come
    /// back equal only if the format keeps the float's bits.
    /// </summary>
    private static readonly Bulkfall.Engine.Recording.Recording Sample = new(
        new RecordingHeader(Version, Content, 42, 7),
        [
            new RecordedFrame(1f / 60f, 540, 960, [new InputEvent(InputEventKind.Pointer, 1, 12.5f, -3f), new InputEvent(InputEventKind.Key, (int)Key.Escape, 1f)], "aaaaaaaaaaaaaaaa"),
            new RecordedFrame(0.02f, 800, 600, [], null),
            new RecordedFrame(1f / 3f, 800, 600, [new InputEvent(InputEventKind.ReleaseAll, 0)], null),
        ],
        "bbbbbbbbbbbbbbbb");

    [Fact]
    public void A_written_recording_reads_back_the_same()
    {
        var read = RecordingFormat.Read(RecordingFormat.Write(Sample), Version, Content);

        Assert.Equal(Sample.Header, read.Header);
        Assert.Equal(Sample.FinalHash, read.FinalHash);
        Assert.Equal(Sample.Frames.Count, read.Frames.Count);
        for (var i = 0; i < read.Frames.Count; i++)
        {
            // Events are emptied on both sides because a frame's equality would compare the two
            // collections by reference; the next assertion compares them element by element.
            Assert.Equal(Sample.Frames[i] with { Events = [] }, read.Frames[i] with { Events = [] });
            Assert.Equal(Sample.Frames[i].Events, read.Frames[i].Events);
        }
    }

    public static TheoryData<string, string> Refused => new()
    {
        { "truncated", "damaged or cut short" },
        { "one byte flipped", "damaged or cut short" },
        { "garbage", "not a Bulkfall recording" },
        { "empty", "not a Bulkfall recording" },
        { "format version 2", "format version 2; this game reads version 1" },
        { "other game version", "recorded by Bulkfall 1.2.3; this is 9.9.9" },
        { "other content", "recorded with other content" },
        { "a count past the end", "damaged (a count of" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_recording_that_cannot_be_replayed_is_refused_with_one_reason(string fault, string reason)
    {
        var bytes = RecordingFormat.Write(Sample);
        // Two of the cases leave the file alone and change only what the reader is told to expect.
        var (game, content) = (Version, Content);
        switch (fault)
        {
            case "truncated": bytes = bytes[..(bytes.Length / 2)]; break;
            case "one byte flipped": bytes[bytes.Length / 2] ^= 0x40; break;
            case "garbage": bytes = [.. Enumerable.Range(0, 500).Select(i => (byte)(i * 37))]; break;
            case "empty": bytes = []; break;
            // The version follows the 5 magic bytes. The checksum is not renewed here, so the
            // expected message appears only if the reader looks at the version before it verifies
            // the checksum.
            case "format version 2": BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(5), 2); break;
            case "other game version": game = "9.9.9"; break;
            case "other content": content = "ffffffffffffffff"; break;
            case "a count past the end": bytes = Resealed(bytes, b => BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(FrameCountOffset()), int.MaxValue)); break;
        }

        var refused = Assert.Throws<RecordingException>(() => RecordingFormat.Read(bytes, game, content));

        Assert.Contains(reason, refused.Message, StringComparison.Ordinal);
    }

    public static TheoryData<InputEvent, string> OutOfRange => new()
    {
        { new InputEvent(InputEventKind.Key, 9999, 1f), "input event Key with index 9999" },
        { new InputEvent(InputEventKind.Key, -1, 1f), "input event Key with index -1" },
        { new InputEvent(InputEventKind.Button, Enum.GetValues<GamepadButton>().Length, 1f), "input event Button with index 12" },
        { new InputEvent(InputEventKind.Axis, 6, 0.5f), "input event Axis with index 6" },
        { new InputEvent(InputEventKind.Pointer, 2, 10f, 10f), "input event Pointer with index 2" },
        { new InputEvent(InputEventKind.Pointer, 1, float.NaN, 10f), "input event Pointer with index 1, x NaN" },
        { new InputEvent(InputEventKind.PointerPosition, 0, 10f, float.PositiveInfinity), "x 10, y Infinity" },
        { new InputEvent(InputEventKind.GamepadConnected, 7), "input event GamepadConnected with index 7" },
        { new InputEvent(InputEventKind.ReleaseAll, 3), "input event ReleaseAll with index 3" },
        { new InputEvent((InputEventKind)0, 0), "input event kind 0" },
        { new InputEvent((InputEventKind)9, 0), "input event kind 9" },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void A_sealed_recording_with_an_event_no_input_setter_makes_is_refused_before_it_reaches_the_input(InputEvent change, string reason)
    {
        var frames = Sample.Frames.ToArray();
        // A valid scroll event goes first, so the reader has to check events beyond the first one
        // in a frame. Write accepts the bad event and seals it with a correct checksum.
        frames[1] = frames[1] with { Events = [new InputEvent(InputEventKind.Scroll, 0, 1f), change] };
        var bytes = RecordingFormat.Write(Sample with { Frames = frames });

        var refused = Assert.Throws<RecordingException>(() => RecordingFormat.Read(bytes, Version, Content));

        Assert.Contains("it is damaged (", refused.Message, StringComparison.Ordinal);
        Assert.Contains(reason, refused.Message, StringComparison.Ordinal);
        // The same event given straight to the input is refused too, which keeps the reader's
        // limits in step with those of Input.Apply.
        Assert.Throws<ArgumentOutOfRangeException>(() => new Input().Apply(change));
    }

    [Theory]
    [InlineData(-0.5f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_sealed_recording_with_a_frame_time_no_frame_had_is_refused(float seconds)
    {
        var frames = Sample.Frames.ToArray();
        frames[2] = frames[2] with { Seconds = seconds };

        var refused = Assert.Throws<RecordingException>(() => RecordingFormat.Read(RecordingFormat.Write(Sample with { Frames = frames }), Version, Content));

        Assert.StartsWith("it is damaged (a frame time of ", refused.Message, StringComparison.Ordinal);
    }

    // Where the frame count sits: after the magic, the version, both length-prefixed strings, the seed and the stage.
    private static int FrameCountOffset() => 5 + 2 + (1 + Version.Length) + (1 + Content.Length) + 4 + 4;

    // A file damaged on purpose but with a checksum that matches, as only a deliberate writer could make.
    private static byte[] Resealed(byte[] bytes, Action<byte[]> damage)
    {
        // The last 32 bytes are the SHA-256 digest. Slicing an array copies it, so the damage
        // leaves the caller's bytes alone, and the new digest has to be taken after the damage.
        var body = bytes[..^32];
        damage(body);
        return [.. body, .. SHA256.HashData(body)];
    }
}

/*
 * Turns the text of a clip file into an AnimationClip. Read deserialises it into the private file
 * classes, has ReadTrack and ReadEvent check and convert the entries, then settles the clip's
 * length from their times. Field paths such as "tracks[0].keys[2].time" are passed down through
 * the helpers so that a ContentException can name the exact spot. Nothing is kept between calls.
 */
using System.Numerics;
using System.Text.Json;
using Bulkfall.Engine.Content;

namespace Bulkfall.Engine.Animation;

/// <summary>Reads "*.anim.jsonc" clip files (format in docs/animation.md).</summary>
internal static class AnimationClipReader
{
    /// <summary>A clip whose keys all sit at 0 holds a pose; it still needs a length for normalised time.</summary>
    private const float PoseLength = 1f;

    /// <summary>Builds the JSON contracts of the clip file ahead of the first read (see <see cref="AnimationJson.Prepare"/>).</summary>
    public static void Prepare() => AnimationJson.Prepare(typeof(ClipFile));

    public static AnimationClip Read(string file, string text)
    {
        var data = AnimationJson.Read<ClipFile>(file, text);
        // ToList runs the checks here, once; the results are enumerated again below for the last
        // time and by the clip.
        var tracks = data.Tracks.Select((t, i) => ReadTrack(file, $"tracks[{i}]", t)).ToList();
        var events = data.Events.Select((e, i) => ReadEvent(file, $"events[{i}]", e)).ToList();
        // Max throws on an empty sequence of floats, so a clip without tracks and events counts as
        // ending at 0.
        var lastTime = tracks.SelectMany(t => t.Keys).Select(k => k.Time).Concat(events.Select(e => e.Time)).DefaultIfEmpty(0f).Max();
        // Without a given length the last key or event ends the clip: keys up to 0.5 and an event
        // at 0.8 give 0.8.
        var length = data.Length ?? (lastTime > 0f ? lastTime : PoseLength);
        if (!float.IsFinite(length) || length <= 0f)
        {
            throw new ContentException(file, "length", $"{length} is not a length greater than 0");
        }

        // Only a length given in the file can fail here, since a derived one is never below
        // lastTime.
        if (lastTime > length)
        {
            throw new ContentException(file, "length", $"a key or event at {lastTime} s lies past the clip's length of {length} s");
        }

        return new AnimationClip(AnimationContent.NameOf(file, AnimationContent.ClipExtension), length, data.Loop, tracks, events);
    }

    private static AnimationTrack ReadTrack(string file, string field, TrackFile track)
    {
        var property = AnimationJson.RequiredName(track.Property, file, $"{field}.property");
        if (track.Keys.Count == 0)
        {
            throw new ContentException(file, $"{field}.keys", "a track needs at least one key");
        }

        var keys = new List<Keyframe>(track.Keys.Count);
        // Both stay null until the first key sets them; every later key must match.
        int? dimension = null;
        bool? flags = null;
        for (var i = 0; i < track.Keys.Count; i++)
        {
            var key = track.Keys[i];
            var keyField = $"{field}.keys[{i}]";
            var time = AnimationJson.Required(key.Time, file, $"{keyField}.time");
            // Equal times are refused too, because AnimationTrack.Evaluate divides by the gap
            // between neighbouring keys. The test of i keeps keys[^1] from being read while the
            // list is empty.
            if (!float.IsFinite(time) || time < 0f || (i > 0 && time <= keys[^1].Time))
            {
                throw new ContentException(file, $"{keyField}.time", $"{time} must be 0 or more and later than the key before");
            }

            var (value, size, isFlag) = ReadValue(file, $"{keyField}.value", key.Value);
            // Size alone would let true follow 0.5, as both have one component, so the flag is
            // compared as well. On the first key each value is compared with itself and passes.
            if ((dimension ?? size) != size || (flags ?? isFlag) != isFlag)
            {
                throw new ContentException(file, $"{keyField}.value", "has a different kind of value from the first key");
            }

            dimension = size;
            flags = isFlag;

            // Flags cannot be blended: they hold until the next key.
            keys.Add(new Keyframe(time, value, isFlag ? Easing.Step : key.Ease));
        }

        // The dimension is set by now, because a track without keys was refused above.
        return new AnimationTrack(track.Path, track.Component, property, dimension!.Value, keys);
    }

    /// <summary>
    /// Returns the value padded with zeros, the number of components given, and whether it was true
    /// or false. A plain 0.5 and the array [0.5] give the same result.
    /// </summary>
    private static (Vector4 Value, int Dimension, bool IsFlag) ReadValue(string file, string field, JsonElement value)
    {
        switch (value.ValueKind)
        {
            case JsonValueKind.True or JsonValueKind.False:
                return (new Vector4(value.GetBoolean() ? 1f : 0f, 0f, 0f, 0f), 1, true);
            case JsonValueKind.Number:
                return (new Vector4(Number(file, field, value), 0f, 0f, 0f), 1, false);
            case JsonValueKind.Array when value.GetArrayLength() is >= 1 and <= 4:
                var result = Vector4.Zero;
                var i = 0;
                foreach (var item in value.EnumerateArray())
                {
                    // [1, 2] becomes (1, 2, 0, 0) with dimension 2; i ends as the count of items.
                    result[i] = item.ValueKind == JsonValueKind.Number
                        ? Number(file, $"{field}[{i}]", item)
                        : throw new ContentException(file, $"{field}[{i}]", "is not a number");
                    i++;
                }

                return (result, i, false);
            // A key without a value also lands here, as its JsonElement is left with the kind
            // Undefined, and so do empty arrays and those longer than 4.
            default:
                throw new ContentException(file, field, "must be a number, true or false, or an array of 1 to 4 numbers");
        }
    }

    /// <summary>
    /// A number too large for a float can parse as infinity, which the IsFinite test turns into an
    /// error.
    /// </summary>
    private static float Number(string file, string field, JsonElement value) =>
        value.TryGetSingle(out var number) && float.IsFinite(number) ? number : throw new ContentException(file, field, $"{value} is not a finite number");

    /// <summary>
    /// Checks only the lower bound of the time; Read compares the upper one once the clip's length
    /// is known.
    /// </summary>
    private static AnimationClipEvent ReadEvent(string file, string field, EventFile data)
    {
        var time = AnimationJson.Required(data.Time, file, $"{field}.time");
        if (!float.IsFinite(time) || time < 0f)
        {
            throw new ContentException(file, $"{field}.time", $"{time} must be 0 or more");
        }

        var function = AnimationJson.RequiredName(data.Function, file, $"{field}.function");

        // Boxing an empty nullable gives null, so only fields present in the file count; an int of
        // 0 is still an argument.
        object?[] given = [data.Int, data.Float, data.String];
        if (given.Count(a => a is not null) > 1)
        {
            throw new ContentException(file, field, "give at most one of int, float and string");
        }

        // The argument keeps its exact type, by which AnimationEventDispatcher picks the method:
        // an int 3 does not reach one that takes a float.
        return new AnimationClipEvent(time, function, given.FirstOrDefault(a => a is not null));
    }

    private sealed class ClipFile
    {
        /// <summary>
        /// Null means not given, which lets Read derive a length while still refusing an explicit
        /// 0.
        /// </summary>
        public float? Length { get; init; }

        public bool Loop { get; init; }

        public List<TrackFile> Tracks { get; init; } = [];

        public List<EventFile> Events { get; init; } = [];
    }

    private sealed class TrackFile
    {
        public string Path { get; init; } = string.Empty;

        public string? Component { get; init; }

        public string? Property { get; init; }

        public List<KeyFile> Keys { get; init; } = [];
    }

    private sealed class KeyFile
    {
        public float? Time { get; init; }

        /// <summary>
        /// Left as raw JSON because its shape varies between number, flag and array; ReadValue
        /// sorts it out.
        /// </summary>
        public JsonElement Value { get; init; }

        public Easing Ease { get; init; }
    }

    private sealed class EventFile
    {
        public float? Time { get; init; }

        public string? Function { get; init; }

        public int? Int { get; init; }

        public float? Float { get; init; }

        public string? String { get; init; }
    }
}

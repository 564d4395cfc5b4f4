/*
 * Covers reading .anim.jsonc files into AnimationClip objects and evaluating the tracks such clips
 * hold. The loading tests write JSON into a temporary content folder and read it back through
 * Resources.Load, checking either the parsed clip or the file and field named by a
 * ContentException. The evaluation tests need no files: they build an AnimationTrack from
 * keyframes and compare the X channel at chosen times.
 */
using System.Numerics;
using Bulkfall.Engine.Animation;
using Bulkfall.Engine.Content;
using Bulkfall.Engine.Tests.Fixtures;

namespace Bulkfall.Engine.Tests.Animation;

public sealed class ClipFileTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so a file written by one case
    /// is not seen by the next.
    /// </summary>
    private readonly TempContent _content = new();

    public static TheoryData<string, string?> BrokenClips => new()
    {
        { """{ "lenght": 1 }""", "lenght" },
        { """{ "length": -1 }""", "length" },
        { """{ "length": 0.5, "tracks": [ { "property": "localScale", "keys": [ { "time": 1, "value": [1, 1, 1] } ] } ] }""", "length" },
        { """{ "tracks": [ { "property": "localScale", "keys": [] } ] }""", "tracks[0].keys" },
        { """{ "tracks": [ { "keys": [ { "time": 0, "value": 1 } ] } ] }""", "tracks[0].property" },
        { """{ "tracks": [ { "property": "a" } ] }""", "tracks[0].keys" },
        { """{ "tracks": [ { "property": "a", "keys": [ { "value": 1 } ] } ] }""", "tracks[0].keys[0].time" },
        { """{ "tracks": [ { "property": "a", "keys": [ { "time": 0 } ] } ] }""", "tracks[0].keys[0].value" },
        { """{ "events": [ { "function": "IntEvent" } ] }""", "events[0].time" },
        { """{ "tracks": [ { "property": "", "keys": [ { "time": 0, "value": 1 } ] } ] }""", "tracks[0].property" },
        { """{ "tracks": [ { "property": "a", "keys": [ { "time": 1, "value": 1 }, { "time": 1, "value": 2 } ] } ] }""", "tracks[0].keys[1].time" },
        { """{ "tracks": [ { "property": "a", "keys": [ { "time": -1, "value": 1 } ] } ] }""", "tracks[0].keys[0].time" },
        { """{ "tracks": [ { "property": "a", "keys": [ { "time": 0, "value": 1 }, { "time": 1, "value": [1, 2] } ] } ] }""", "tracks[0].keys[1].value" },
        { """{ "tracks": [ { "property": "a", "keys": [ { "time": 0, "value": true }, { "time": 1, "value": 0 } ] } ] }""", "tracks[0].keys[1].value" },
        { """{ "tracks": [ { "property": "a", "keys": [ { "time": 0, "value": "red" } ] } ] }""", "tracks[0].keys[0].value" },
        { """{ "tracks": [ { "property": "a", "keys": [ { "time": 0, "value": [1, 2, 3, 4, 5] } ] } ] }""", "tracks[0].keys[0].value" },
        { """{ "tracks": [ { "property": "a", "keys": [ { "time": 0, "value": [1, "2"] } ] } ] }""", "tracks[0].keys[0].value[1]" },
        { """{ "tracks": [ { "property": "a", "keys": [ { "time": 0, "value": 1, "ease": "bouncy" } ] } ] }""", "tracks[0].keys[0].ease" },
        { """{ "events": [ { "time": 0.5, "function": "IntEvent", "int": 1, "string": "x" } ] }""", "events[0]" },
        { """{ "events": [ { "time": 0.5, "function": "" } ] }""", "events[0].function" },
        { """{ "events": [ { "time": 0.5, "function": "IntEvent", "int": 1.5 } ] }""", "events[0].int" },
        { """{ "loop": "yes" }""", "loop" },
        { """{ "length": 1, """, null },
        { """{ "tracks": [ null ] }""", "tracks[0]" },
        { """{ "events": [ { "time": 0, "function": "F" }, null ] }""", "events[1]" },
        { """{ "tracks": [ { "property": "a", "keys": [ { "time": 0, "value": 1 }, null ] } ] }""", "tracks[0].keys[1]" },
        { """{ "tracks": [ { "property": "a\uD800", "keys": [ { "time": 0, "value": 1 } ] } ] }""", "tracks[0].property" },
    };

    [Theory]
    [MemberData(nameof(BrokenClips))]
    public void Load_BrokenClip_ThrowsNamingFileAndField(string json, string? field)
    {
        _content.Write("Anim/Broken.anim.jsonc", json);

        var error = Assert.Throws<ContentException>(() => _content.World.Resources.Load<AnimationClip>("Anim/Broken"));

        // The error carries the full path on disk, not the resource name passed to Load.
        Assert.Equal(_content.PathOf("Anim/Broken.anim.jsonc"), error.File);
        Assert.Equal(field, error.Field);
    }

    [Fact]
    public void Load_ClipWithCommentsAndTrailingCommas_ReadsEveryPart()
    {
        // The text mixes line and block comments with trailing commas, which strict JSON forbids,
        // so this also pins the leniency of the reader. It gives no length and no ease for the
        // active track, leaving both to defaults.
        _content.Write("Anim/Fade.anim.jsonc", """
            // Fades the image out over one second.
            {
              "loop": true,
              /* the whole colour, then the alpha alone */
              "tracks": [
                { "component": "Image", "property": "Color.a",
                  "keys": [ { "time": 0, "value": 1, "ease": "easeOut" }, { "time": 1, "value": 0 }, ] },
                { "path": "Icon", "property": "active", "keys": [ { "time": 0, "value": false } ] },
              ],
              "events": [ { "time": 0.5, "function": "PlaySeEvent", "string": "Corvell_StartGoal" } ],
            }
            """);

        var clip = _content.World.Resources.Load<AnimationClip>("Anim/Fade")!;

        // The name is the file name without folder and suffix. The length of 1 comes from the last
        // key at time 1, which lies after the event at 0.5.
        Assert.Equal(("Fade", 1f, true), (clip.Name, clip.Length, clip.Loop));
        Assert.Equal(2, clip.Tracks.Count);
        // Color.a addresses a single channel, so the track has dimension 1 although a colour has
        // four.
        Assert.Equal(("Image", "Color.a", 1), (clip.Tracks[0].Component, clip.Tracks[0].Property, clip.Tracks[0].Dimension));
        Assert.Equal(Easing.EaseOut, clip.Tracks[0].Keys[0].Ease);
        // A boolean key without an ease gets Step, since there is nothing to blend between false
        // and true.
        Assert.Equal(("Icon", Easing.Step), (clip.Tracks[1].Path, clip.Tracks[1].Keys[0].Ease));
        Assert.Equal(new AnimationClipEvent(0.5f, "PlaySeEvent", "Corvell_StartGoal"), Assert.Single(clip.Events));
    }

    /// <summary>
    /// Without a length, the later of the last key and the last event decides: a key at 0.75 beats
    /// an event at 0.5. A lone key at 0 would give zero, so the clip lasts one second instead. A
    /// written length of 3 is kept even though the only key is at 0.
    /// </summary>
    [Theory]
    [InlineData("""{ "tracks": [ { "property": "a", "keys": [ { "time": 0, "value": 0 }, { "time": 0.75, "value": 1 } ] } ], "events": [ { "time": 0.5, "function": "F" } ] }""", 0.75f)]
    [InlineData("""{ "events": [ { "time": 1.25, "function": "F" } ] }""", 1.25f)]
    [InlineData("""{ "tracks": [ { "property": "a", "keys": [ { "time": 0, "value": 2 } ] } ] }""", 1f)]
    [InlineData("""{ "length": 3, "tracks": [ { "property": "a", "keys": [ { "time": 0, "value": 2 } ] } ] }""", 3f)]
    public void Load_Length_DefaultsToLastKeyOrEventAndToOneSecondForAPose(string json, float length)
    {
        _content.Write("Anim/Clip.anim.jsonc", json);

        Assert.Equal(length, _content.World.Resources.Load<AnimationClip>("Anim/Clip")!.Length);
    }

    /// <summary>
    /// The expected numbers follow from a rise of 10. EaseIn squares the progress, so 0.5 gives
    /// 2.5, and EaseOut mirrors it to 7.5. EaseInOut is 3p² - 2p³, so 0.25 gives 0.15625 of the
    /// rise. Step holds the first value right up to the next key.
    /// </summary>
    [Theory]
    [InlineData(Easing.Linear, 0.25f, 2.5f)]
    [InlineData(Easing.EaseIn, 0.5f, 2.5f)]
    [InlineData(Easing.EaseOut, 0.5f, 7.5f)]
    [InlineData(Easing.EaseInOut, 0.25f, 1.5625f)]
    [InlineData(Easing.EaseInOut, 0.5f, 5f)]
    [InlineData(Easing.Step, 0.99f, 0f)]
    public void Evaluate_BetweenTwoKeys_FollowsTheFirstKeysEasing(Easing ease, float progress, float expected)
    {
        // The keys lie at 1 and 3 rather than 0 and 1, so an evaluation that forgot to subtract
        // the start or divide by the span would fail. The second key keeps its default ease, which
        // must not affect the result.
        var track = new AnimationTrack("", null, "a", 1, [new Keyframe(1f, Vector4.Zero, ease), new Keyframe(3f, new Vector4(10f, 0, 0, 0))]);

        // Maps progress onto the two-second span: 0.25 becomes time 1.5.
        Assert.Equal(expected, track.Evaluate(1f + (2f * progress)).X, 1e-5f);
    }

    /// <summary>
    /// Times before the first key give its value 4 and times after the last give 8, with no
    /// extrapolation. Time 2 falls exactly on the middle key and must return 6, not a blend.
    /// </summary>
    [Theory]
    [InlineData(-1f, 4f)]
    [InlineData(0.5f, 4f)]
    [InlineData(2f, 6f)]
    [InlineData(9f, 8f)]
    public void Evaluate_OutsideOrOnKeys_HoldsTheNearestValue(float time, float expected)
    {
        var track = new AnimationTrack("", null, "a", 1, [new Keyframe(0.5f, new Vector4(4, 0, 0, 0)), new Keyframe(2f, new Vector4(6, 0, 0, 0)), new Keyframe(3f, new Vector4(8, 0, 0, 0))]);

        Assert.Equal(expected, track.Evaluate(time).X);
    }

    public void Dispose() => _content.Dispose();
}

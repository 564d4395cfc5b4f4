/*
 * Checks what a playing animator writes to its object and the objects below it: track values, the
 * effect of freezing, lookup of targets by path, and the reset when a controller is assigned.
 * Tests write a clip, load it through a controller on the fixture's root, step frames and compare
 * transforms with values worked out from the keys. Most values are linear between two keys, so x
 * in the shared Slide clip is 10 times the elapsed seconds.
 */
using System.Numerics;
using Bulkfall.Engine.Animation;
using Bulkfall.Engine.Core;
using Bulkfall.Engine.Rendering;

namespace Bulkfall.Engine.Tests.Animation;

public sealed class AnimatorPlaybackTests : IDisposable
{
    /// <summary>
    /// xUnit creates the test class anew for each case, so no world, clip or log is shared between
    /// cases.
    /// </summary>
    private readonly AnimatorFixture _fixture = new();

    public AnimatorPlaybackTests()
    {
        _fixture.Clip("Slide", """{ "length": 1, "loop": true, "tracks": [ { "property": "localPosition.x", "keys": [ { "time": 0, "value": 0 }, { "time": 1, "value": 10 } ] } ] }""");
    }

    /// <summary>
    /// Public because a public test method takes it as a parameter.
    /// </summary>
    public enum Freeze
    {
        SpeedZero,
        Disabled,
        TimeScaleZero,
    }

    [Theory]
    [InlineData(Freeze.SpeedZero)]
    [InlineData(Freeze.Disabled)]
    [InlineData(Freeze.TimeScaleZero)]
    public void Frozen_HoldsPoseTimeAndEvents_ThenResumes(Freeze freeze)
    {
        // Replaces the looping Slide from the constructor, before the controller loads it, with
        // one that plays once and has an event at 0.75, beyond the point where the test freezes.
        _fixture.Clip("Slide", """{ "length": 1, "tracks": [ { "property": "localPosition.x", "keys": [ { "time": 0, "value": 0 }, { "time": 1, "value": 10 } ] } ], "events": [ { "time": 0.75, "function": "Ping" } ] }""");
        var log = _fixture.Root.AddComponent<EventLog>();
        var animator = _fixture.Animator("""[ { "name": "Slide", "clip": "Anim/Slide" } ]""");
        _fixture.Run(0.5f);

        SetFrozen(animator, freeze, true);
        // Long enough to pass both the event at 0.75 and the end of the clip if time leaked
        // through the freeze.
        _fixture.Run(1f);
        // Exact comparison works because 32 frames of 1/64 add up to 0.5 without rounding; the
        // position is interpolated and gets a tolerance.
        Assert.Equal(0.5f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime);
        Assert.Equal(5f, _fixture.Root.Transform.LocalPosition.X, 1e-5f);
        Assert.Empty(log.Calls);

        SetFrozen(animator, freeze, false);
        _fixture.Run(0.25f);
        Assert.Equal(0.75f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime);
        Assert.Equal(["Ping"], log.Calls);
    }

    [Fact]
    public void UnscaledTime_KeepsPlayingWhenTheGameIsStopped()
    {
        var animator = _fixture.Animator("""[ { "name": "Slide", "clip": "Anim/Slide" } ]""");
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        // Scaled time stands still from here, so any movement must come from the unscaled clock:
        // 0.25 seconds give x = 2.5.
        _fixture.World.Time.TimeScale = 0f;

        _fixture.Run(0.25f);

        Assert.Equal(2.5f, _fixture.Root.Transform.LocalPosition.X, 1e-5f);
    }

    [Fact]
    public void Tracks_DriveTransformActiveFlagAndComponentMembers()
    {
        var tinted = _fixture.Child.AddComponent<Tinted>();
        var grandchild = new SceneObject("Icon");
        grandchild.Transform.SetParent(_fixture.Child.Transform);
        // Paths are relative to the animator's object, and a track without a path drives that
        // object itself. The tracks cover a whole vector, a single channel (Tint.a), a component
        // member written in lower case (alpha for Alpha) and the active flag.
        _fixture.Clip("Pose", """
            { "length": 1, "tracks": [
                { "property": "localPosition", "keys": [ { "time": 0, "value": [0, 0, 0] }, { "time": 1, "value": [2, 4, 6] } ] },
                { "path": "Child", "property": "localEulerAngles", "keys": [ { "time": 0, "value": [0, 0, 0] }, { "time": 1, "value": [0, 90, 0] } ] },
                { "path": "Child", "property": "localScale", "keys": [ { "time": 0, "value": [1, 1, 1], "ease": "easeIn" }, { "time": 1, "value": [3, 3, 3] } ] },
                { "path": "Child", "component": "Tinted", "property": "Tint.a", "keys": [ { "time": 0, "value": 1 }, { "time": 1, "value": 0 } ] },
                { "path": "Child", "component": "Tinted", "property": "alpha", "keys": [ { "time": 0, "value": 0 }, { "time": 1, "value": 1 } ] },
                { "path": "Child/Icon", "property": "active", "keys": [ { "time": 0, "value": true }, { "time": 0.25, "value": false } ] }
            ] }
            """);
        var animator = _fixture.Animator("""[ { "name": "Pose", "clip": "Anim/Pose" } ]""");

        // No frame is run after this, so the asserts also show that Play applies the pose at once.
        animator.Play("Pose", 0, 0.5f);

        Assert.Equal(new Vector3(1, 2, 3), _fixture.Root.Transform.LocalPosition);
        Assert.Equal(45f, _fixture.Child.Transform.LocalEulerAngles.Y, 1e-3f);
        // The easeIn on the first key squares the progress: 0.5 becomes 0.25, and 1 + 2 * 0.25 =
        // 1.5. Without easing it would be 2.
        Assert.Equal(new Vector3(1.5f), _fixture.Child.Transform.LocalScale);
        // Only the alpha channel is driven, from 1 to 0; the other three must keep the component's
        // own values.
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.5f), tinted.Tint);
        Assert.Equal(0.5f, tinted.Alpha);
        // The last key is at 0.25, and its value holds for the rest of the clip.
        Assert.False(grandchild.ActiveSelf);
        Assert.Empty(_fixture.Warnings);
    }

    /// <summary>
    /// Each row breaks one step of binding a track: finding the object, the component, the member,
    /// a drivable type, the channel, and then a key whose number of values suits the target. The
    /// second string is a part of the warning expected for it.
    /// </summary>
    [Theory]
    [InlineData("""{ "path": "Nowhere", "property": "localScale", "keys": [ { "time": 0, "value": [2, 2, 2] } ] }""", "no object at 'Nowhere'")]
    [InlineData("""{ "component": "Image", "property": "Color", "keys": [ { "time": 0, "value": [1, 1, 1, 1] } ] }""", "no component 'Image'")]
    [InlineData("""{ "path": "Child", "component": "Tinted", "property": "Glow", "keys": [ { "time": 0, "value": 1 } ] }""", "no public writable member 'Glow'")]
    [InlineData("""{ "path": "Child", "component": "Tinted", "property": "Label", "keys": [ { "time": 0, "value": 1 } ] }""", "tracks cannot drive")]
    [InlineData("""{ "path": "Child", "component": "Tinted", "property": "Tint.q", "keys": [ { "time": 0, "value": 1 } ] }""", "not a channel")]
    [InlineData("""{ "property": "localPosition", "keys": [ { "time": 0, "value": [1, 2, 3, 4] } ] }""", "does not fit")]
    [InlineData("""{ "property": "localPosition.z", "keys": [ { "time": 0, "value": [1, 2] } ] }""", "does not fit")]
    [InlineData("""{ "property": "active", "keys": [ { "time": 0, "value": [1, 2] } ] }""", "one value")]
    public void Track_WithoutTarget_WarnsOnceAndTheOthersStillPlay(string badTrack, string problem)
    {
        _fixture.Child.AddComponent<Tinted>();
        _fixture.Clip("Mixed", $$"""
            { "length": 1, "tracks": [ {{badTrack}},
                { "property": "localPosition.x", "keys": [ { "time": 0, "value": 0 }, { "time": 1, "value": 10 } ] } ] }
            """);
        _fixture.Animator("""[ { "name": "Mixed", "clip": "Anim/Mixed" } ]""");

        _fixture.Run(0.5f);

        // The bad track is first in the list, hence "track 0". Single proves that the warning is
        // not repeated in each of the 32 frames.
        var warning = Assert.Single(_fixture.Warnings);
        Assert.Contains("'Mixed', track 0", warning.Text, StringComparison.Ordinal);
        Assert.Contains(problem, warning.Text, StringComparison.Ordinal);
        Assert.Equal(5f, _fixture.Root.Transform.LocalPosition.X, 1e-5f);
    }

    [Fact]
    public void Rebind_DrivesTheObjectNowFoundAtThePath()
    {
        // Two children share one name, so the path "Model" is ambiguous and sibling order decides:
        // the first one is driven.
        var first = new SceneObject("Model");
        var second = new SceneObject("Model");
        first.Transform.SetParent(_fixture.Root.Transform);
        second.Transform.SetParent(_fixture.Root.Transform);
        _fixture.Clip("Bob", """{ "length": 1, "loop": true, "tracks": [ { "path": "Model", "property": "localPosition.y", "keys": [ { "time": 0, "value": 0 }, { "time": 1, "value": 1 } ] } ] }""");
        var animator = _fixture.Animator("""[ { "name": "Bob", "clip": "Anim/Bob" } ]""");
        _fixture.Run(0.25f);
        Assert.Equal(0.25f, first.Transform.LocalPosition.Y);

        // As a model change does: the new model becomes the first child of that name.
        first.SetActive(false);
        // Changes which child the path finds, but the animator keeps driving the old one until
        // Rebind looks it up again.
        second.Transform.SetAsFirstSibling();
        animator.Rebind();

        // Rebind writes the pose without a frame and keeps the playback time: 0.25 now, 0.5 after
        // 16 more frames, while the old model stays where it was left.
        Assert.Equal(0.25f, second.Transform.LocalPosition.Y);
        _fixture.Run(0.25f);
        Assert.Equal(0.5f, second.Transform.LocalPosition.Y);
        Assert.Equal(0.25f, first.Transform.LocalPosition.Y);
    }

    [Fact]
    public void Controller_Replaced_StartsOverInTheDefaultState()
    {
        var animator = _fixture.Animator("""[ { "name": "Idle" }, { "name": "Slide", "clip": "Anim/Slide" } ]""", """[ { "name": "Move", "type": "bool" } ]""");
        animator.Play("Slide");
        animator.SetBool("Move", true);

        // Assigning even the same controller counts as a replacement, so the state and the
        // parameter values both go back to their defaults.
        animator.Controller = animator.Controller;

        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        Assert.False(animator.GetBool("Move"));
    }

    public void Dispose() => _fixture.Dispose();

    /// <summary>
    /// Unfreezing sets the value 1 and not the earlier one, so it suits only tests that start at
    /// normal speed. TimeScaleZero stops the time of the whole world, the other two only this
    /// animator.
    /// </summary>
    private void SetFrozen(Animator animator, Freeze freeze, bool frozen)
    {
        switch (freeze)
        {
            case Freeze.SpeedZero: animator.Speed = frozen ? 0f : 1f; break;
            case Freeze.Disabled: animator.Enabled = !frozen; break;
            case Freeze.TimeScaleZero: _fixture.World.Time.TimeScale = frozen ? 0f : 1f; break;
        }
    }
}

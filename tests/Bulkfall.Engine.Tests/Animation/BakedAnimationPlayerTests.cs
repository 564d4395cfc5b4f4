using System.Numerics;
using Bulkfall.Engine.Animation;
using Bulkfall.Engine.Core;
using Bulkfall.Engine.Hosting;
using Bulkfall.Engine.Rendering;

namespace Bulkfall.Engine.Tests.Animation;

public sealed class BakedAnimationPlayerTests : IDisposable
{
    // A power of two, so frame times add up exactly.
    private const float Frame = 1f / 64f;

    private readonly LogCapture _log = new();
    private readonly World _world;
    private readonly HeadlessHost _host;
    private readonly SceneObject _figure;
    private readonly SceneObject _arm;

    public BakedAnimationPlayerTests()
    {
        _world = new World(log: _log.Logger);
        _host = new HeadlessHost(_world, Frame);
        _figure = _world.CreateObject("Figure");
        _arm = new SceneObject("Arm");
        _arm.Transform.SetParent(_figure.Transform);
        _arm.Transform.LocalPosition = new Vector3(5f, 6f, 7f);
    }

    public void Dispose()
    {
        _world.Dispose();
        _log.Dispose();
    }

    /// <summary>One second: the figure rises from y 0 to 4, the arm's x channel goes from 0 to 8 and its turn from 0 to 90°.</summary>
    private static AnimationClip Rise(bool loop) => new("Rise", 1f, loop,
        [
            Track("", "localPosition", 3, 0f, 4f, vector: true),
            Track("Arm", "localPosition.x", 1, 0f, 8f),
            Track("Arm", "localEulerAngles.z", 1, 0f, 90f),
        ],
        []);

    private static AnimationTrack Track(string path, string property, int dimension, float from, float to, bool vector = false) =>
        new(path, null, property, dimension,
            [new Keyframe(0f, vector ? new Vector4(0f, from, 0f, 0f) : new Vector4(from, 0f, 0f, 0f)), new Keyframe(1f, vector ? new Vector4(0f, to, 0f, 0f) : new Vector4(to, 0f, 0f, 0f))]);

    private BakedAnimationPlayer Player(AnimationClip clip, float speed = 1f)
    {
        var player = _figure.AddComponent<BakedAnimationPlayer>();
        player.Clip = clip;
        player.AnimSpeed = speed;
        return player;
    }

    [Theory]
    [InlineData(1f, 32, 2f)]        // half way
    [InlineData(2f, 16, 2f)]        // twice as fast: the same pose in half the time
    [InlineData(0.5f, 64, 2f)]
    [InlineData(0f, 32, 0f)]        // held at the start
    [InlineData(1f, 80, 1f)]        // looped past the end into the next pass
    [InlineData(-1f, 16, 3f)]       // backwards from the start wraps to the end of the loop
    public void The_clock_runs_at_frame_time_times_the_speed_and_a_looping_clip_wraps(float speed, int frames, float expectedHeight)
    {
        Player(Rise(loop: true), speed);

        _host.RunFrames(frames);

        Assert.Equal(expectedHeight, _figure.Transform.LocalPosition.Y, 3);
    }

    [Theory]
    [InlineData(1f, 128, 4f)]
    [InlineData(-1f, 16, 0f)]
    public void A_clip_that_does_not_loop_holds_its_end_pose(float speed, int frames, float expectedHeight)
    {
        Player(Rise(loop: false), speed);

        _host.RunFrames(frames);

        Assert.Equal(expectedHeight, _figure.Transform.LocalPosition.Y, 3);
    }

    [Fact]
    public void A_channel_track_moves_its_channel_and_keeps_the_others_of_the_rest_pose()
    {
        Player(Rise(loop: true));

        _host.RunFrames(16);

        Assert.True(Vector3.Distance(new Vector3(2f, 6f, 7f), _arm.Transform.LocalPosition) < 1e-4f, $"arm at {_arm.Transform.LocalPosition}");
        Assert.Equal(22.5f, _arm.Transform.LocalEulerAngles.Z, 2);
    }

    // Copies of a figure share the frames one of them baked; the clip's frames must still follow each copy's rest pose.
    [Theory]
    [InlineData(6f)]
    [InlineData(-1f)]
    public void A_second_figure_with_the_same_clip_keeps_its_own_rest_pose(float restY)
    {
        var clip = Rise(loop: true);
        Player(clip);
        _host.RunFrames(1);
        var (second, arm) = Figure("Second", new Vector3(5f, restY, 7f));
        var player = second.AddComponent<BakedAnimationPlayer>();
        player.Clip = clip;

        _host.RunFrames(16);

        Assert.True(Vector3.Distance(new Vector3(2f, restY, 7f), arm.Transform.LocalPosition) < 1e-4f, $"arm at {arm.Transform.LocalPosition}");
        Assert.Equal(1f, second.Transform.LocalPosition.Y, 3);
    }

    [Fact]
    public void A_figure_without_an_object_the_clip_moves_is_reported_after_a_whole_figure_baked_the_clip()
    {
        var clip = Rise(loop: true);
        Player(clip);
        _host.RunFrames(1);
        var armless = _world.CreateObject("Armless");

        armless.AddComponent<BakedAnimationPlayer>().Clip = clip;
        _host.RunFrames(16);

        Assert.Equal(2, _log.Messages.Count(m => m.Type == LogType.Warning && m.Text.Contains("no object at 'Arm'", StringComparison.Ordinal)));
        Assert.Equal(1f, armless.Transform.LocalPosition.Y, 3);
    }

    private (SceneObject Figure, SceneObject Arm) Figure(string name, Vector3 armRest)
    {
        var figure = _world.CreateObject(name);
        var arm = new SceneObject("Arm");
        arm.Transform.SetParent(figure.Transform);
        arm.Transform.LocalPosition = armRest;
        return (figure, arm);
    }

    [Fact]
    public void Between_baked_frames_the_pose_blends_the_two_neighbours()
    {
        // At 4 baked frames a second the frames fall at 0, 0.25, 0.5, 0.75 and 1 s; 0.375 s lies between two.
        var player = _figure.AddComponent<BakedAnimationPlayer>().With("_frameRate", 4f);
        player.Clip = Rise(loop: true);

        player.Time = 0.375f;

        Assert.Equal(5, player.BakedFrameCount);
        Assert.Equal(1.5f, _figure.Transform.LocalPosition.Y, 4);
        Assert.Equal(33.75f, _arm.Transform.LocalEulerAngles.Z, 2);
    }

    [Fact]
    public void An_inactive_player_keeps_its_clock_and_pose()
    {
        var player = Player(Rise(loop: true));
        _host.RunFrames(16);

        _figure.SetActive(false);
        _host.RunFrames(16);

        Assert.Equal(0.25f, player.Time);
        Assert.Equal(1f, _figure.Transform.LocalPosition.Y, 3);
    }

    [Fact]
    public void Tracks_other_than_the_transform_are_reported_once_and_skipped()
    {
        var clip = new AnimationClip("Mixed", 1f, true,
            [
                Track("", "localScale.y", 1, 1f, 3f),
                new AnimationTrack("", null, "active", 1, [new Keyframe(0f, Vector4.Zero)]),
            ],
            []);

        Player(clip);
        _host.RunFrames(32);

        Assert.True(_figure.ActiveSelf);
        Assert.Equal(2f, _figure.Transform.LocalScale.Y, 3);
        Assert.Single(_log.Messages, m => m.Type == LogType.Warning && m.Text.Contains("not a transform track", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-5f)]
    [InlineData(float.NaN)]
    public void A_frame_rate_that_is_not_positive_is_logged_and_the_default_is_baked(float frameRate)
    {
        var holder = new SceneObject("Holder");
        var player = holder.AddComponent<BakedAnimationPlayer>().With("_frameRate", frameRate);
        player.Clip = Rise(loop: true);

        holder.Transform.SetParent(_figure.Transform);

        Assert.Contains(_log.Errors, e => e.Contains("frame rate", StringComparison.Ordinal));
        Assert.Equal(BakedAnimationPlayer.DefaultFrameRate, player.FrameRate);
        Assert.Equal(31, player.BakedFrameCount);
    }

    [Theory]
    [InlineData(false, false, 2f)]  // not culled: it moves out of view as well
    [InlineData(true, true, 2f)]    // culled, but drawn
    [InlineData(true, false, 0f)]   // culled and never drawn: the pose it baked at
    public void A_culled_player_holds_its_pose_while_no_camera_draws_its_figure_and_its_clock_runs_on(bool cull, bool inView, float expectedHeight)
    {
        // The camera at the origin looks along +z, at the arm in front of it, or turned round, away from it.
        _world.Screen.SetSize(100, 100);
        var camera = _world.CreateObject("Camera").AddComponent<Camera>();
        camera.FieldOfView = 90f;
        camera.Transform.LocalEulerAngles = new Vector3(0f, inView ? 0f : 180f, 0f);
        _arm.AddComponent<MeshRenderer>();
        var player = Player(Rise(loop: true));
        player.CullOffscreen = cull;

        _host.RunFrames(32);
        Assert.Equal(expectedHeight, _figure.Transform.LocalPosition.Y, 3);
        Assert.Equal(0.5f, player.Time);

        // Once drawn (with its old pose, for a frame), it shows the pose of its time again.
        camera.Transform.LocalEulerAngles = Vector3.Zero;
        _host.RunFrames(2);
        Assert.Equal(4f * player.Time, _figure.Transform.LocalPosition.Y, 3);
    }

    [Fact]
    public void Without_a_clip_the_player_leaves_the_object_alone()
    {
        _figure.AddComponent<BakedAnimationPlayer>();
        _figure.Transform.LocalPosition = new Vector3(1f, 2f, 3f);

        _host.RunFrames(10);

        Assert.Equal(new Vector3(1f, 2f, 3f), _figure.Transform.LocalPosition);
    }
}

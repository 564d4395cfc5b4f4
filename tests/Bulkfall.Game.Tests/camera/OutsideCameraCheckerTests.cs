/*
 * Exercises OutsideCameraChecker, which reports when the main camera has not drawn its object for
 * a frame. StartCheck arms it and clears the last report; the first missed frame sets IsOutside,
 * which then stays set until the next StartCheck. The tests move the target across the camera's
 * plane at z = 0 and step, as drawing happens once per step.
 */
using System.Numerics;
using Bulkfall.Engine.Core;
using Bulkfall.Engine.Rendering;
using Bulkfall.Game.camera;

namespace Bulkfall.Game.Tests.camera;

public sealed class OutsideCameraCheckerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so no world or report is carried
    /// over.
    /// </summary>
    private readonly TestWorld _test = new();
    private readonly SceneObject _target;
    private readonly OutsideCameraChecker _checker;

    public OutsideCameraCheckerTests()
    {
        // A camera at the origin looking along +z; the target stands in its view.
        _test.Create<Camera>("MainCamera");
        _target = _test.Create("Target");
        _target.Transform.Position = new Vector3(0f, 0f, 10f);
        _target.AddComponent<MeshRenderer>();
        _checker = _target.AddComponent<OutsideCameraChecker>();
    }

    public void Dispose() => _test.Dispose();

    [Fact]
    public void An_object_the_main_camera_draws_every_frame_is_never_reported()
    {
        _checker.StartCheck();

        _test.Step(30);

        Assert.False(_checker.IsOutside);
    }

    [Fact]
    public void One_frame_out_of_the_picture_reports_at_once_and_ends_the_check()
    {
        _checker.StartCheck();
        _test.Step(3);

        _target.Transform.Position = new Vector3(0f, 0f, -10f);
        _test.Step();
        Assert.False(_checker.IsOutside); // the frame drew nothing; the next frame sees it
        _target.Transform.Position = new Vector3(0f, 0f, 10f);
        _test.Step();

        Assert.True(_checker.IsOutside);
        // Five more frames in view do not take the report back, because the check ended with it.
        _test.Step(5);
        Assert.True(_checker.IsOutside);
    }

    [Fact]
    public void Start_check_arms_a_new_check_that_clears_the_old_report()
    {
        _checker.StartCheck();
        _target.Transform.Position = new Vector3(0f, 0f, -10f);
        // The first step draws nothing and the second one notices it, so two are the least that
        // can report.
        _test.Step(2);
        Assert.True(_checker.IsOutside);

        _target.Transform.Position = new Vector3(0f, 0f, 10f);
        _checker.StartCheck();
        Assert.False(_checker.IsOutside);
        _test.Step(10);

        Assert.False(_checker.IsOutside);
    }

    [Fact]
    public void Another_camera_drawing_the_object_does_not_count()
    {
        var other = _test.Create<Camera>("MiniMapCamera");
        // From z = -20 this camera has the target at -10 in front of it, while the main camera at
        // the origin has it behind.
        other.Transform.Position = new Vector3(0f, 0f, -20f);
        _checker.StartCheck();

        _target.Transform.Position = new Vector3(0f, 0f, -10f);
        _test.Step(2);

        Assert.True(_checker.IsOutside);
    }

    [Fact]
    public void Without_a_check_nothing_is_reported()
    {
        _target.Transform.Position = new Vector3(0f, 0f, -10f);

        // The target is out of view for longer than a running check would need, so only the
        // missing StartCheck keeps the report away.
        _test.Step(5);

        Assert.False(_checker.IsOutside);
    }
}

/*
 * Pins down the camera's projection: where world points land in the viewport and on the screen,
 * how depth maps between the clip planes, and what happens with settings that would break the
 * matrix. Each test builds its own world, sets the screen size where the aspect matters, and then
 * configures a camera. Point tests compare through AssertNear, while depth tests push a point on
 * the view axis through the projection matrix with DepthOf.
 */
using System.Numerics;
using Bulkfall.Engine.Rendering;
using Bulkfall.Tests;

namespace Bulkfall.Engine.Tests.Rendering;

public sealed class CameraTests
{
    private const float Tolerance = 1e-4f;

    /// <summary>
    /// With a 90° view on a square screen the picture reaches as far sideways as the point is deep,
    /// so x = 0.5 + 0.5 * right / depth: the point (1, 0, 1) gives 1. A yaw of 90° looks along +x
    /// with -z to the right, and a pitch of 90° looks down with +z as up. A point behind the camera
    /// keeps its negative depth.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> ViewportCases => new()
    {
        // Camera Euler angles, world point, expected viewport point (x, y from the bottom left; z = depth).
        { Vector3.Zero, new Vector3(0f, 0f, 5f), new Vector3(0.5f, 0.5f, 5f) },
        { Vector3.Zero, new Vector3(1f, 0f, 1f), new Vector3(1f, 0.5f, 1f) },
        { Vector3.Zero, new Vector3(0f, 1f, 1f), new Vector3(0.5f, 1f, 1f) },
        { Vector3.Zero, new Vector3(-1f, -1f, 1f), new Vector3(0f, 0f, 1f) },
        { new Vector3(0f, 90f, 0f), new Vector3(3f, 0f, 0f), new Vector3(0.5f, 0.5f, 3f) },
        { new Vector3(0f, 90f, 0f), new Vector3(1f, 0f, -1f), new Vector3(1f, 0.5f, 1f) },
        { new Vector3(90f, 0f, 0f), new Vector3(0f, -2f, 0f), new Vector3(0.5f, 0.5f, 2f) },
        { new Vector3(90f, 0f, 0f), new Vector3(0f, -1f, 1f), new Vector3(0.5f, 1f, 1f) },
        { Vector3.Zero, new Vector3(0f, 0f, -4f), new Vector3(0.5f, 0.5f, -4f) },
    };

    [Theory]
    [MemberData(nameof(ViewportCases))]
    public void WorldToViewportPoint_follows_position_and_rotation_left_handed(Vector3 euler, Vector3 point, Vector3 expected)
    {
        using var test = new TestWorld();
        test.World.Screen.SetSize(500, 500);
        var camera = test.Create<Camera>("Camera");
        camera.FieldOfView = 90f;
        camera.Transform.LocalEulerAngles = euler;

        AssertNear(expected, camera.WorldToViewportPoint(point));
    }

    [Fact]
    public void WorldToViewportPoint_moves_with_the_camera_and_ignores_its_scale()
    {
        using var test = new TestWorld();
        test.World.Screen.SetSize(500, 500);
        var camera = test.Create<Camera>("Camera");
        camera.FieldOfView = 90f;
        camera.Transform.LocalPosition = new Vector3(10f, 5f, -3f);
        camera.Transform.LocalScale = new Vector3(3f, 0.5f, 2f);

        // Relative to the camera the point is (2, 0, 2), which is on the right edge at depth 2. If
        // the scale counted, it would be (0.67, 0, 1) and miss the edge.
        AssertNear(new Vector3(1f, 0.5f, 2f), camera.WorldToViewportPoint(new Vector3(12f, 5f, -1f)));
    }

    [Fact]
    public void The_field_of_view_is_vertical_and_the_width_follows_the_aspect()
    {
        using var test = new TestWorld();
        test.World.Screen.SetSize(200, 100);
        var camera = test.Create<Camera>("Camera");
        camera.FieldOfView = 90f;

        // The aspect is 2, so at depth 1 the picture reaches 1 up and 2 to the side, and this
        // point is its top right corner.
        AssertNear(new Vector3(1f, 1f, 1f), camera.WorldToViewportPoint(new Vector3(2f, 1f, 1f)));
        AssertNear(new Vector3(200f, 100f, 1f), camera.WorldToScreenPoint(new Vector3(2f, 1f, 1f)));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Projection_maps_the_near_plane_to_minus_one_and_the_far_plane_to_one(bool orthographic)
    {
        using var test = new TestWorld();
        var camera = test.Create<Camera>("Camera");
        camera.Orthographic = orthographic;
        camera.NearClipPlane = 0.5f;
        camera.FarClipPlane = 80f;

        Assert.Equal(-1f, DepthOf(camera, 0.5f), Tolerance);
        Assert.Equal(1f, DepthOf(camera, 80f), Tolerance);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_near_plane_at_or_behind_the_eye_still_keeps_nearer_things_in_front(float near)
    {
        using var test = new TestWorld();
        var camera = test.Create<Camera>("Camera");
        camera.NearClipPlane = near;
        camera.FarClipPlane = 100f;

        // Used as given, a near plane of 0 would put all depths at 1, and -1 would reverse them:
        // about 2.96 at depth 1 against 1.18 at depth 10. The projection therefore has to replace
        // such values.
        Assert.True(DepthOf(camera, 1f) < DepthOf(camera, 10f), "depth order is lost");
        Assert.InRange(DepthOf(camera, 10f), -1f, 1f);
    }

    [Fact]
    public void An_orthographic_size_of_zero_still_gives_a_finite_projection()
    {
        using var test = new TestWorld();
        var camera = test.Create<Camera>("Camera");
        camera.Orthographic = true;
        camera.OrthographicSize = 0f;

        // The scale on both axes divides by the size, so a zero used as it is would make M11 and
        // M22 infinite.
        var m = camera.ProjectionMatrix;

        Assert.True(float.IsFinite(m.M11) && float.IsFinite(m.M22), $"{m}");
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-30f)]
    [InlineData(180f)]
    public void A_field_of_view_a_content_file_got_wrong_projects_as_the_nearest_one_the_property_allows(float degrees)
    {
        using var test = new TestWorld();
        var camera = test.Create<Camera>("Camera");
        var allowed = test.Create<Camera>("Allowed");
        // One camera gets the number through its field and the other through the property. Exactly
        // equal matrices mean the projection applies the same limits as the setter.
        camera.With("_fieldOfView", degrees);
        allowed.FieldOfView = degrees;

        Assert.Equal(allowed.ProjectionMatrix, camera.ProjectionMatrix);
    }

    [Fact]
    public void Orthographic_size_is_half_the_picture_height()
    {
        using var test = new TestWorld();
        test.World.Screen.SetSize(100, 200);
        var camera = test.Create<Camera>("Camera");
        camera.Orthographic = true;
        camera.OrthographicSize = 4f;

        // The picture reaches 4 up and, at an aspect of 0.5, 2 to the side. The depth of 30 comes
        // back unchanged and does not shrink x or y.
        AssertNear(new Vector3(1f, 1f, 30f), camera.WorldToViewportPoint(new Vector3(2f, 4f, 30f)));
    }

    private static float DepthOf(Camera camera, float viewDepth)
    {
        // The point is already in view space, so the camera's position plays no part. Dividing by
        // W turns clip depth into the -1 to 1 range.
        var clip = Vector4.Transform(new Vector4(0f, 0f, viewDepth, 1f), camera.ProjectionMatrix);
        return clip.Z / clip.W;
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        // A NaN in the result fails here as well, because comparing NaN with the tolerance is
        // false.
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");
    }
}

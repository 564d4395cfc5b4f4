/*
 * Renders a frame, changes something that decides where or how large a renderer is, renders again
 * and checks that visibility and the drawn matrix follow. The first frame matters: it gives the
 * renderer values that could go stale. Objects hang under a parent and a grandparent, so a change
 * can come from the object itself or from higher up the chain. The recording backend shows what
 * was drawn, and it is cleared before a frame whose draws are counted.
 */
using System.Numerics;
using Bulkfall.Engine.Core;
using Bulkfall.Engine.Rendering;
using Bulkfall.Tests;

namespace Bulkfall.Engine.Tests.Rendering;

/// <summary>What culling keeps of a renderer between frames must follow every change that moves or resizes what it draws.</summary>
public sealed class CullingCacheTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the world, the backend and
    /// the parent chain start fresh.
    /// </summary>
    private readonly TestWorld _test = new();
    private readonly RecordingGraphicsBackend _backend = new();
    private readonly SceneObject _grandparent;
    private readonly SceneObject _parent;

    // A camera at the origin looking along +z with a 90° view, and a parent chain at the origin to hang things on.
    public CullingCacheTests()
    {
        _test.World.Rendering.Backend = _backend;
        _test.World.Screen.SetSize(100, 100);
        _test.Create<Camera>("Camera").FieldOfView = 90f;
        _grandparent = _test.Create("Grandparent");
        _parent = _test.Create("Parent");
        _parent.Transform.SetParent(_grandparent.Transform);
    }

    public void Dispose() => _test.Dispose();

    [Theory]
    [InlineData("it moves behind", true, false)]
    [InlineData("its parent moves behind", true, false)]
    [InlineData("its grandparent turns around", true, false)]
    [InlineData("it moves under an object behind", true, false)]
    [InlineData("its grandparent shrinks it", true, false)]
    [InlineData("its parent grows it into view", false, true)]
    [InlineData("its mesh grows into view", false, true)]
    public void A_mesh_is_culled_by_where_it_is_now(string change, bool before, bool after)
    {
        var renderer = _test.Create<MeshRenderer>("Mesh");
        renderer.Transform.SetParent(_parent.Transform);
        // At depth 5 the view ends at x = 5, so the first position is in the middle of the picture
        // and the second is 2 units past its edge.
        renderer.Transform.LocalPosition = before ? new Vector3(0f, 0f, 5f) : new Vector3(7f, 0f, 5f);
        if (change == "its grandparent shrinks it")
        {
            // Half in view at x = 5.6: only its size reaches the edge of the view at x = 5.
            renderer.Transform.LocalPosition = new Vector3(5.6f, 0f, 5f);
        }

        _test.Step();
        Assert.Equal(before, renderer.IsVisible);

        switch (change)
        {
            case "it moves behind": renderer.Transform.LocalPosition = new Vector3(0f, 0f, -5f); break;
            case "its parent moves behind": _parent.Transform.LocalPosition = new Vector3(0f, 0f, -10f); break;
            case "its grandparent turns around": _grandparent.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f); break;
            case "it moves under an object behind":
                var behind = _test.Create("Behind");
                behind.Transform.LocalPosition = new Vector3(0f, 0f, -20f);
                // Without worldPositionStays the local (0, 0, 5) is kept, which puts the mesh at z
                // = -15. Keeping the world position would leave it in view.
                renderer.Transform.SetParent(behind.Transform, worldPositionStays: false);
                break;
            // The scale also shortens the offset from the grandparent: the centre goes to x = 5.1
            // + 0.56 = 5.66 at depth 0.5, where the view ends at x = 0.5.
            case "its grandparent shrinks it": _grandparent.Transform.LocalScale = new Vector3(0.1f, 0.1f, 0.1f); _grandparent.Transform.LocalPosition = new Vector3(5.1f, 0f, 0f); break;
            // The centre stays where it was, 3 * (7, 0, 5) + (-14, 0, -10) = (7, 0, 5), so only
            // the tripled size can bring the mesh into view.
            case "its parent grows it into view": _parent.Transform.LocalScale = new Vector3(3f, 3f, 3f); _parent.Transform.LocalPosition = new Vector3(-14f, 0f, -10f); break;
            case "its mesh grows into view": renderer.Mesh = Mesh.Plane; break;
        }

        _test.Step();
        Assert.Equal(after, renderer.IsVisible);
    }

    [Fact]
    public void A_blob_shadow_is_drawn_and_culled_where_its_parent_has_moved_it_and_as_wide_as_its_radius()
    {
        var shadow = _test.Create<BlobShadow>("Shadow");
        shadow.Transform.SetParent(_parent.Transform);
        shadow.Transform.LocalPosition = new Vector3(0f, 0f, 5f);
        _test.Step();

        _parent.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        _backend.Clear();
        _test.Step();
        var (_, matrix, _, _) = Assert.Single(_backend.Meshes);
        Assert.True(Vector3.Distance(new Vector3(1f, 0f, 5f), matrix.Translation) < 1e-5f, matrix.Translation.ToString());

        // The disc is now 1.5 past the edge at x = 5, too far for its first radius; the radius of
        // 2 set below reaches back into view without a move.
        _parent.Transform.LocalPosition = new Vector3(6.5f, 0f, 0f);
        _test.Step();
        Assert.False(shadow.IsVisible);

        shadow.Radius = 2f;
        _backend.Clear();
        _test.Step();
        Assert.True(shadow.IsVisible);
        (_, matrix, _, _) = Assert.Single(_backend.Meshes);
        // TransformNormal leaves out the translation, so this is the width alone: a radius of 2
        // gives 4 units across.
        Assert.True(Vector3.Distance(new Vector3(4f, 0f, 0f), Vector3.TransformNormal(Vector3.UnitX, matrix)) < 1e-4f, "the disc is as wide as its new radius");
    }
}

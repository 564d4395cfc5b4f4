/*
 * Writes a template and a material asset to temporary content, instantiates the template four
 * times and renders one frame, to show that the copies share one material object and are drawn
 * together.
 */
using System.Numerics;
using Bulkfall.Engine.Core;
using Bulkfall.Engine.Rendering;
using Bulkfall.Engine.Tests.Fixtures;

namespace Bulkfall.Engine.Tests.Rendering;

public sealed class MaterialAssetTests
{
    private const string Figure = """
        {
          "objects": [
            { "name": "Figure", "components": [ { "type": "MeshRenderer", "fields": { "_mesh": "Capsule", "_material": { "resource": "Materials/Crowd" } } } ] }
          ]
        }
        """;

    private const string CrowdMaterial = """
        { "_color": "#3366cc", "_enableInstancing": true }
        """;

    [Fact]
    public void Copies_of_a_template_naming_a_material_asset_share_it_and_draw_in_one_instanced_call()
    {
        using var content = new TempContent();
        content.Write("Figure.template.jsonc", Figure);
        content.Write("Materials/Crowd.asset.jsonc", CrowdMaterial);
        var backend = new RecordingGraphicsBackend();
        content.World.Rendering.Backend = backend;
        // The copies stay at the origin, so the camera is moved back to have them in view.
        content.World.CreateObject("Camera").AddComponent<Camera>().Transform.LocalPosition = new Vector3(0f, 0f, -20f);
        var template = content.World.Resources.Load<SceneObject>("Figure")!;

        // ToList creates the copies before the frame is rendered; a lazy query would make them
        // later, and anew each time it was read.
        var copies = Enumerable.Range(0, 4).Select(_ => content.World.Instantiate(template).GetComponent<MeshRenderer>()!).ToList();
        content.World.Step(1f / 60f);

        Assert.All(copies, c => Assert.Same(copies[0].Material, c.Material));
        Assert.Equal(Color.FromBytes(0x33, 0x66, 0xcc), copies[0].Material.Color);
        // Four matrices in the single call also show that the template itself is not drawn.
        var (mesh, matrices, _, _) = Assert.Single(backend.Instanced);
        Assert.Same(Mesh.Capsule, mesh);
        Assert.Equal(4, matrices.Length);
    }
}

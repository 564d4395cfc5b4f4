/*
 * Reads one JSON template with `ContentSerializer` and checks that its field values arrive in the
 * rendering components, then that a copy made from it owns its material. Both tests parse the same
 * document afresh, so neither sees the other's changes. The first needs no world, because the
 * template's components can be read directly.
 */
using Bulkfall.Engine.Content;
using Bulkfall.Engine.Core;
using Bulkfall.Engine.Rendering;

namespace Bulkfall.Engine.Tests.Rendering;

public sealed class RenderingContentTests
{
    private const string Document = """
        {
          "objects": [
            {
              "name": "Model",
              "components": [
                { "type": "MeshRenderer", "fields": { "_mesh": "Capsule", "_material": { "_color": "#ff8000", "_unlit": true } } },
                { "type": "BlobShadow", "fields": { "_radius": 0.8, "_opacity": 0.3 } },
                { "type": "ParticleSystem", "fields": { "_loop": true, "_burstCount": 12, "_startColor": "#00ff00" } }
              ],
              "children": [
                { "name": "Eye", "components": [ { "type": "Camera", "fields": { "_fieldOfView": 40, "_backgroundColor": "#102030" } } ] },
                { "name": "Sun", "components": [ { "type": "DirectionalLight", "fields": { "_intensity": 0.7 } } ] }
              ]
            }
          ]
        }
        """;

    [Fact]
    public void Renderers_cameras_and_lights_take_their_settings_from_a_content_file()
    {
        var model = ContentSerializer.ReadTemplate("model.template.jsonc", Document);

        var renderer = model.GetComponent<MeshRenderer>()!;
        Assert.Same(Mesh.Capsule, renderer.Mesh);
        // "#ff8000" is read as red, green and blue bytes: ff is 255, 80 is 128 and 00 is 0.
        Assert.Equal(Color.FromBytes(255, 128, 0), renderer.Material.Color);
        Assert.True(renderer.Material.Unlit);
        Assert.Equal(0.8f, model.GetComponent<BlobShadow>()!.Radius);
        Assert.Equal(0.3f, model.GetComponent<BlobShadow>()!.Opacity);
        var particles = model.GetComponent<ParticleSystem>()!;
        Assert.True(particles.Loop);
        Assert.Equal(12, particles.BurstCount);
        Assert.Equal(new Color(0f, 1f, 0f), particles.StartColor);
        // The camera and the sun sit on child objects, so finding them by name also shows that the
        // children were built and attached.
        Assert.Equal(40f, model.Transform.Find("Eye")!.SceneObject.GetComponent<Camera>()!.FieldOfView);
        Assert.Equal(0.7f, model.Transform.Find("Sun")!.SceneObject.GetComponent<DirectionalLight>()!.Intensity);
    }

    [Fact]
    public void A_copy_of_a_renderer_gets_its_own_material()
    {
        var model = ContentSerializer.ReadTemplate("model.template.jsonc", Document);
        using var world = new World(log: LogCapture.ActiveLogger);

        var copy = world.Instantiate(model).GetComponent<MeshRenderer>()!;
        // Painting the copy black must leave the template orange. With a shared material, one
        // instance's change would recolour the template and everything copied from it later.
        copy.Material.Color = Color.Black;

        Assert.Equal(Color.FromBytes(255, 128, 0), model.GetComponent<MeshRenderer>()!.Material.Color);
    }
}

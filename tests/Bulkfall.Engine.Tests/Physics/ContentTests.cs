using Bulkfall.Engine.Content;
using Bulkfall.Engine.Core;
using Bulkfall.Engine.Physics;

namespace Bulkfall.Engine.Tests.Physics;

public sealed class ContentTests
{
    private static string Body(string rigidbody, string collider) => $$"""
        {
          "objects": [
            {
              "name": "Enemy",
              "position": [0, 3, 0],
              "components": [
                { "type": "Rigidbody", "fields": { {{rigidbody}} } },
                { "type": "CapsuleCollider", "fields": { {{collider}} } },
              ],
            },
          ],
        }
        """;

    [Fact]
    public void TemplateSettings_ReachTheSimulation_AndSurviveACopy()
    {
        using var f = new PhysicsFixture();
        f.Floor();
        var template = ContentSerializer.ReadTemplate("enemy.template.jsonc",
            Body("\"_mass\": 7, \"_constraints\": 56, \"_useGravity\": true", "\"_radius\": 0.25, \"_height\": 1, \"_center\": [0, 0.5, 0]"));

        var enemy = EngineObject.Instantiate(template);
        var copy = EngineObject.Instantiate(enemy);
        f.Step(120);

        foreach (var body in new[] { enemy, copy }.Select(o => o.GetComponent<Rigidbody>()!))
        {
            Assert.Equal(7f, body.Mass);
            Assert.Equal(RigidbodyConstraints.FreezeRotation, body.Constraints);
            Assert.Equal(0.25f, body.GetComponent<CapsuleCollider>()!.Radius);
        }

        // The capsule's bottom is at its centre (0.5 up) minus half its height: the origin rests on the floor.
        Assert.Equal(0f, enemy.Transform.Position.Y, 0.03f);
    }

    [Fact]
    public void InvalidTemplateValues_AreLoggedByObjectAndField_AndReplacedByDefaults()
    {
        using var f = new PhysicsFixture();
        f.Floor();
        var template = ContentSerializer.ReadTemplate("broken.template.jsonc", Body("\"_mass\": 0", "\"_radius\": -1, \"_height\": 0"));
        using var log = new LogCapture();

        var enemy = EngineObject.Instantiate(template);
        f.Step(120);

        Assert.Equal(1f, enemy.GetComponent<Rigidbody>()!.Mass);
        Assert.Equal(0.5f, enemy.GetComponent<CapsuleCollider>()!.Radius);
        Assert.Equal(1f, enemy.Transform.Position.Y, 0.03f);
        Assert.Contains(log.Errors, e => e.Contains("'Enemy'", StringComparison.Ordinal) && e.Contains("mass 0", StringComparison.Ordinal));
        Assert.Contains(log.Errors, e => e.Contains("'Enemy'", StringComparison.Ordinal) && e.Contains("radius -1", StringComparison.Ordinal));
        Assert.Contains(log.Errors, e => e.Contains("height 0", StringComparison.Ordinal));
    }
}

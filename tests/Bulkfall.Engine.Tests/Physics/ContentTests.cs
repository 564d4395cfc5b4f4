/*
 * Checks that component settings written in template text reach the simulated bodies, and that
 * unusable values are logged and replaced by defaults. Each test reads a template with
 * ContentSerializer, instantiates it in a world, steps until the object has landed, then compares
 * both the properties and the resting height. The height matters because it shows that the
 * simulation uses the values the properties report.
 */
using Bulkfall.Engine.Content;
using Bulkfall.Engine.Core;
using Bulkfall.Engine.Physics;

namespace Bulkfall.Engine.Tests.Physics;

public sealed class ContentTests
{
    /// <summary>
    /// The $$ prefix makes double braces the insertion points and leaves single braces as literal
    /// JSON. Both arguments are the inside of a fields object, such as "_mass": 7 without
    /// surrounding braces.
    /// </summary>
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

        var enemy = f.World.Instantiate(template);
        // The copy is made before any step, so it has to carry the template's settings itself
        // rather than state built up by simulation.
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
        // Capturing starts after the template is read, so the errors asserted below come from
        // instantiation or stepping.
        using var log = new LogCapture();

        var enemy = f.World.Instantiate(template);
        f.Step(120);

        Assert.Equal(1f, enemy.GetComponent<Rigidbody>()!.Mass);
        Assert.Equal(0.5f, enemy.GetComponent<CapsuleCollider>()!.Radius);
        // Replacing the height 0 and radius -1 gives a capsule 2 high and 0.5 in radius, centred
        // on the origin, which rests at y = 1.
        Assert.Equal(1f, enemy.Transform.Position.Y, 0.03f);
        Assert.Contains(log.Errors, e => e.Contains("'Enemy'", StringComparison.Ordinal) && e.Contains("mass 0", StringComparison.Ordinal));
        Assert.Contains(log.Errors, e => e.Contains("'Enemy'", StringComparison.Ordinal) && e.Contains("radius -1", StringComparison.Ordinal));
        Assert.Contains(log.Errors, e => e.Contains("height 0", StringComparison.Ordinal));
    }

    [Fact]
    public void InvalidTemplateValues_OfA2DBody_AreLoggedAndReplaced_AndItStillLandsOnA2DFloor()
    {
        using var world = new World(log: LogCapture.ActiveLogger);
        // This world is stepped by a HeadlessHost directly instead of through the PhysicsFixture
        // used above.
        var host = new Hosting.HeadlessHost(world, Time.FixedStep);
        var floor = world.CreateObject("Floor");
        // The floor is 1 high, so a centre at -0.5 puts its top at y = 0.
        floor.Transform.Position = new System.Numerics.Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider2D>().Size = new System.Numerics.Vector2(10f, 1f);
        var template = ContentSerializer.ReadTemplate("broken2d.template.jsonc", """
            {
              "objects": [
                {
                  "name": "Crate",
                  "position": [0, 2, 0],
                  "components": [
                    { "type": "Rigidbody2D", "fields": { "_mass": -3, "_freezeRotation": true } },
                    { "type": "BoxCollider2D", "fields": { "_size": [0, 1], "_offset": [0, 0.5] } },
                  ],
                },
              ],
            }
            """);
        using var log = new LogCapture();

        var crate = world.Instantiate(template);
        for (var i = 0; i < 120; i++)
        {
            host.Step();
        }

        Assert.Equal(1f, crate.GetComponent<Rigidbody2D>()!.Mass);
        // Only x was invalid; with x replaced by 1 the box is 1 by 1. Its 0.5 offset puts the
        // bottom at the object's origin, hence the resting height of 0 below.
        Assert.Equal(new System.Numerics.Vector2(1f, 1f), crate.GetComponent<BoxCollider2D>()!.Size);
        Assert.Equal(0f, crate.Transform.Position.Y, 0.03f);
        Assert.Contains(log.Errors, e => e.Contains("'Crate'", StringComparison.Ordinal) && e.Contains("mass -3", StringComparison.Ordinal));
        Assert.Contains(log.Errors, e => e.Contains("size.x 0", StringComparison.Ordinal));
    }
}

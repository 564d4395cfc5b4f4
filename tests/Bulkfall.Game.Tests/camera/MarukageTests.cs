/*
 * Checks that a Marukage shadow under a moving parent takes the parent's x and z, its own forced
 * height and the heading alone. The parent's height of 5 and its 30 degree tilt about x must not
 * show.
 */
using System.Numerics;
using Bulkfall.Game.camera;

namespace Bulkfall.Game.Tests.camera;

public sealed class MarukageTests
{
    [Fact]
    public void A_shadow_on_a_jumping_tilting_character_stays_at_its_height_and_keeps_only_the_heading()
    {
        using var test = new TestWorld();
        var character = test.Create("Character");
        var shadow = new Engine.Core.SceneObject("Shadow");
        shadow.Transform.SetParent(character.Transform);
        shadow.AddComponent<Marukage>().With("m_forceHeight", 0.02f);

        character.Transform.Position = new Vector3(3f, 5f, -2f);
        character.Transform.LocalEulerAngles = new Vector3(30f, 60f, 0f);
        test.Step();

        // Undoing a tilted parent leaves rounding errors, so the distance is compared with a
        // tolerance.
        Assert.True(Vector3.Distance(new Vector3(3f, 0.02f, -2f), shadow.Transform.Position) < 1e-4f, $"at {shadow.Transform.Position}");
        var angles = shadow.Transform.EulerAnglesDegrees;
        Assert.Equal(0f, angles.X, 3);
        Assert.Equal(60f, angles.Y, 3);
        Assert.Equal(0f, angles.Z, 3);
    }
}

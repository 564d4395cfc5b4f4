/*
 * Plays the real in-game flow through a tap and a drag, then compares where the player's face and
 * body point, both flattened to the ground plane.
 */
using System.Numerics;
using Bulkfall.Game.chara;
using Bulkfall.Game.Tests.ingame;

namespace Bulkfall.Game.Tests.chara;

public sealed class FaceToCameraTests
{
    [Fact]
    public void The_players_face_looks_at_the_camera_while_its_body_heads_across_the_screen()
    {
        using var flow = new InGameFlow(adsOn: false);
        flow.Tap("StartButton");

        flow.Drag(60);

        var camera = flow.Manager.MainCamaera!.Camera!.Transform.Position;
        var player = flow.Player.Transform;
        var toCamera = Vector3.Normalize((camera - player.Position) with { Y = 0f });
        // Single throws unless exactly one face is active under the player.
        var face = player.SceneObject.GetComponentsInChildren<FaceToCamera>().Single(f => f.SceneObject.ActiveInHierarchy).Transform;
        Assert.True(Vector3.Dot(Flat(face.Forward), toCamera) > 0.95f, $"face looks along {face.Forward}, camera is towards {toCamera}");
        // An absolute dot product below 0.5 keeps the body more than 60 degrees off the camera
        // line, whether towards or away; the face must be within about 18 degrees.
        Assert.True(MathF.Abs(Vector3.Dot(Flat(player.Forward), toCamera)) < 0.5f, $"body heads along {player.Forward}");
    }

    private static Vector3 Flat(Vector3 v) => Vector3.Normalize(v with { Y = 0f });
}

/*
 * Pins where MainCamera stands relative to its target character, and how framing, goal and state
 * changes affect it. The position is the target's ground point plus the offset of the chosen
 * framing plus a pull-back that grows with the character's shown scale. SetType and Goal only show
 * in the position after the next step, so each test steps before it reads.
 */
using System.Numerics;
using Bulkfall.Game.camera;
using Bulkfall.Game.chara;

namespace Bulkfall.Game.Tests.camera;

public sealed class MainCameraTests
{
    [Fact]
    public void The_camera_sits_at_the_framing_offset_from_the_ground_point_and_pulls_back_with_size()
    {
        using var play = new PlayFixture();
        var (camera, player) = Start(play, new Vector3(5f, 0f, -3f));

        play.Step();
        // Framing 0 adds (0, 10, -8) to the player's (5, 0, -3).
        AssertNear(new Vector3(5f, 10f, -11f), camera.Transform.Position);
        AssertNear(new Vector3(50f, 0f, 0f), camera.Transform.LocalEulerAngles);

        player.PumpUp(8f); // shown scale eases to 2.5, one above the minimum
        play.Step(300);
        // One unit of scale above the minimum adds (0, 2, -1.5): 10 + 2 = 12 in height and -3 - 8
        // - 1.5 = -12.5 in depth. The 300 steps give the easing time to settle.
        AssertNear(new Vector3(5f, 12f, -12.5f), camera.Transform.Position);
    }

    [Fact]
    public void The_camera_ignores_the_players_height()
    {
        using var play = new PlayFixture();
        var (camera, player) = Start(play, new Vector3(5f, 0f, -3f));

        // Only the height changes, so the expected position is the same as for a player on the
        // ground.
        player.Transform.Position = new Vector3(5f, -30f, -3f);
        play.Step();

        AssertNear(new Vector3(5f, 10f, -11f), camera.Transform.Position);
    }

    [Fact]
    public void A_new_framing_takes_effect_on_the_next_frame_and_goal_freezes_the_camera()
    {
        using var play = new PlayFixture();
        var (camera, player) = Start(play, Vector3.Zero);

        camera.SetType(1);
        play.Step();
        AssertNear(new Vector3(0f, 20f, -2f), camera.Transform.Position);

        camera.Goal();
        // The player moves after Goal, so a camera that still followed would leave (0, 20, -2).
        player.Transform.Position = new Vector3(3f, 0f, 3f);
        play.Step();
        AssertNear(new Vector3(0f, 20f, -2f), camera.Transform.Position);
    }

    [Fact]
    public void Title_keeps_the_state_time_and_every_other_phase_restarts_it()
    {
        using var play = new PlayFixture();
        var (camera, _) = Start(play, Vector3.Zero);
        play.Step(8);
        var before = camera.StateTime;

        camera.ChangeState(MainCamera.States.Title);
        Assert.Equal(before, camera.StateTime);

        camera.ChangeState(MainCamera.States.Result);
        Assert.Equal(0f, camera.StateTime);
        play.Step(4);
        // Asking for Result a second time restarts the time again, and CurrentState still reads
        // Title after both calls.
        camera.ChangeState(MainCamera.States.Result);
        Assert.Equal(0f, camera.StateTime);
        Assert.Equal(MainCamera.States.Title, camera.CurrentState);
    }

    [Fact]
    public void A_framing_index_outside_the_list_is_an_error_and_leaves_the_camera_still()
    {
        using var play = new PlayFixture();
        var (camera, _) = Start(play, Vector3.Zero);
        play.Step();
        var before = camera.Transform.Position;
        using var log = new LogCapture();

        // The list holds framings 0 and 1, so 2 is the first index outside it.
        camera.SetType(2);
        play.Step();

        Assert.Equal(before, camera.Transform.Position);
        Assert.Contains(log.Errors, e => e.Contains("m_type", StringComparison.Ordinal));
    }

    /// <summary>
    /// The camera runs its first step without a target and gets one only afterwards, so callers
    /// must step once more before the framing shows.
    /// </summary>
    private static (MainCamera Camera, Player Player) Start(PlayFixture play, Vector3 position)
    {
        var player = play.Player(position);
        var camera = play.World.CreateObject("MainCamera").AddComponent<MainCamera>();
        play.Step();
        camera.TargetChara = player;
        return (camera, player);
    }

    /// <summary>
    /// Compares each axis to three decimals, which absorbs the rounding of eased and rotated
    /// values.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Z, actual.Z, 3);
    }
}

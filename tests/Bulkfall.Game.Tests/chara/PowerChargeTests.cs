/*
 * Tests the charge cycle: holding raises the level in steps, and a release fires the effect and
 * attack volume of the level reached, then returns to level 0. At the fixture's default step a
 * level takes 16 frames, so 16 frames reach level 1 and 32 reach level 2. Tests either hold for
 * that long or jump ahead with StartLevel. Releases go through the player when the spin matters,
 * and straight to the charge when only its effects do.
 */
using System.Numerics;
using Bulkfall.Engine.Core;
using Bulkfall.Engine.Rendering;
using Bulkfall.Game.chara;

namespace Bulkfall.Game.Tests.chara;

public sealed class PowerChargeTests
{
    [Fact]
    public void Holding_exactly_the_level_time_reaches_the_next_level_on_that_frame()
    {
        using var play = new PlayFixture();
        var (_, charge) = Start(play);

        charge.SetEnableCharge(true);
        // Fifteen frames fall one short, and the sixteenth meets the level time exactly, so the
        // comparison must include equality.
        play.Step(15);
        Assert.Equal(0, charge.Level);
        play.Step();
        Assert.Equal(1, charge.Level);
        Assert.Equal(0f, charge.ChargeTime);
        Assert.False(Level(charge, 0).m_chargeParticle!.IsPlaying);
        Assert.True(Level(charge, 1).m_chargeParticle!.IsPlaying);
    }

    [Fact]
    public void The_final_level_holds_however_long_the_charge_lasts()
    {
        using var play = new PlayFixture();
        var (_, charge) = Start(play);

        charge.SetEnableCharge(true);
        play.Step(200);

        Assert.Equal(2, charge.Level);
        Assert.True(charge.IsCharge);
    }

    [Fact]
    public void A_tap_releases_at_level_0_which_fires_nothing_and_does_not_spin()
    {
        using var play = new PlayFixture();
        var (player, charge) = Start(play);
        player.Run();

        // No frame runs between press and release, so the charge is still at level 0.
        player.Charge(true);
        player.Charge(false);

        Assert.False(charge.IsCharge);
        Assert.False(Level(charge, 0).m_chargeParticle!.IsPlaying);
        Assert.Equal(Player.States.Move, player.State);
    }

    [Fact]
    public void A_charged_release_keeps_its_volume_for_two_frames()
    {
        using var play = new PlayFixture();
        var (_, charge) = Start(play);
        var attack = Level(charge, 1).m_attackCollider!;

        charge.StartLevel(1);
        charge.ReleaseCharge();

        Assert.True(Level(charge, 1).m_explodeParticle!.IsPlaying);
        Assert.True(attack.ActiveSelf);
        // The volume is on at the release and after the first step, and goes off during the
        // second.
        play.Step();
        Assert.True(attack.ActiveSelf);
        play.Step();
        Assert.False(attack.ActiveSelf);
    }

    [Fact]
    public void A_release_at_level_2_fires_level_2_starts_the_spin_and_returns_to_level_0()
    {
        using var play = new PlayFixture();
        var (player, charge) = Start(play);
        player.Run();
        charge.SetEnableCharge(true);
        play.Step(32);
        Assert.Equal(2, charge.Level);

        player.Charge(false);

        Assert.Equal(Player.States.Special, player.State);
        Assert.Equal(0, charge.Level);
        Assert.False(charge.IsCharge);
        Assert.True(Level(charge, 2).m_explodeParticle!.IsPlaying);
        Assert.False(Level(charge, 2).m_chargeParticle!.IsPlaying);
        Assert.True(Level(charge, 2).m_attackCollider!.ActiveSelf);
        // Only the level reached fires; level 1, passed on the way, does not.
        Assert.False(Level(charge, 1).m_attackCollider!.ActiveSelf);
    }

    [Fact]
    public void Two_releases_within_two_frames_end_with_the_first_routine()
    {
        using var play = new PlayFixture();
        var (_, charge) = Start(play);
        var attack = Level(charge, 1).m_attackCollider!;

        charge.StartLevel(1);
        charge.ReleaseCharge();
        play.Step();
        // The second release comes one step after the first and shares its attack volume. The
        // first routine is still running and ends on the next step, so it switches the volume off
        // after the second release has had only one frame.
        charge.StartLevel(1);
        charge.ReleaseCharge();
        play.Step();

        Assert.False(attack.ActiveSelf);
    }

    [Fact]
    public void A_charged_release_while_spinning_fires_nothing_but_ends_the_charge_and_its_effect()
    {
        using var play = new PlayFixture();
        var (player, charge) = Start(play);
        player.Run();
        charge.SetEnableCharge(true);
        play.Step(16);
        player.Charge(false);
        // Three steps outlast the first release's two-frame volume, so a volume seen later could
        // only come from the second release.
        play.Step(3);
        // Stopped by hand for the same reason: if it plays at the end, the second release started
        // it.
        Level(charge, 1).m_explodeParticle!.Stop();
        charge.SetEnableCharge(true);
        play.Step(16);
        // Confirms that the spin outlasted the second charge; otherwise the release below would be
        // an ordinary one.
        Assert.Equal(Player.States.Special, player.State);

        player.Charge(false);

        Assert.Equal(Player.States.Special, player.State);
        Assert.Equal(0, charge.Level);
        Assert.False(charge.IsCharge);
        Assert.False(Level(charge, 1).m_chargeParticle!.IsPlaying);
        Assert.False(Level(charge, 1).m_explodeParticle!.IsPlaying);
        Assert.False(Level(charge, 1).m_attackCollider!.ActiveSelf);
    }

    /// <summary>
    /// The step comes before enabling so that the player has started. Left disabled, the controller
    /// would send a release on each frame and end any charge under test.
    /// </summary>
    private static (Player Player, PowerCharge Charge) Start(PlayFixture play)
    {
        var player = play.Player(Vector3.Zero);
        play.Step();

        // An enabled drag controller with no finger down leaves the charge alone.
        player.Controller.SetEnable(true);
        return (player, player.GetComponent<PowerCharge>()!);
    }

    private static PowerCharge.ChargeLevel Level(PowerCharge charge, int index) =>
        ((PowerCharge.ChargeLevel[])charge.Read("m_chargeLevel")!)[index];
}

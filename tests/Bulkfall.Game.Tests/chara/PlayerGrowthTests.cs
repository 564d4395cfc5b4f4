/*
 * Checks how the player's power, kept between 0 and 20, sets its scale, mass, move speed, charge
 * force and visible model. PumpUp and PowerDown change the power, and the values follow at once,
 * while the shown scale catches up with TargetScale over later frames. The fixture needs one step
 * after the player is created before the values are read or changed. Private models and the buff
 * effect are reached by field name through Read, so renaming those fields breaks these tests at
 * run time.
 */
using System.Numerics;
using Bulkfall.Engine.Physics;
using Bulkfall.Engine.Rendering;
using Bulkfall.Engine.Core;
using Bulkfall.Engine.Platform;
using Bulkfall.Game.chara;
using Bulkfall.Game.foundation;

namespace Bulkfall.Game.Tests.chara;

public sealed class PlayerGrowthTests
{
    [Fact]
    public void At_start_the_player_has_the_minimum_values_and_model_0_whatever_the_thresholds_select()
    {
        using var play = new PlayFixture();
        // The threshold 0 is not above power 0, so a search would pick index 1. Seeing model 0
        // therefore shows that the start does not go by the thresholds.
        play.Param.Player.m_changeModelThreshold = [0f, 5f, 10f]; // power 0 selects model 1
        var player = play.Player(Vector3.Zero);
        play.Step();

        Assert.Equal(new Vector3(1.5f), player.Transform.LocalScale);
        Assert.Equal(1f, player.Rigidbody.Mass);
        Assert.Equal(4f, player.MoveSpeed);
        Assert.Equal(1f, player.GetChargeForce());
        Assert.Equal(0, player.CurrentModelIndex);
        Assert.Equal([true, false, false, false], Models(player).Select(m => m.ActiveSelf));
    }

    [Fact]
    public void A_pump_up_of_1_of_20_sets_the_values_a_twentieth_of_the_way()
    {
        using var play = new PlayFixture();
        var player = play.Player(Vector3.Zero);
        play.Step();

        // One twentieth of each range is added: scale 1.5 + 0.125 = 1.625, mass 1 + 0.95 = 1.95,
        // speed 4 + 0.2 = 4.2 and charge force 1 + 0.1 = 1.1.
        player.PumpUp(1f);

        Assert.Equal(1.5f + (2.5f / 20f), player.TargetScale, 5);
        Assert.Equal(1f + (19f / 20f), player.Rigidbody.Mass, 5);
        Assert.Equal(4f + (4f / 20f), player.MoveSpeed, 5);
        Assert.Equal(1f + (2f / 20f), player.GetChargeForce(), 5);
        Assert.True(Buff(player).IsPlaying);
    }

    /// <summary>
    /// A power equal to a threshold already belongs to the next model: 4.9 is below 5 and gives 0,
    /// while 5 itself gives 1.
    /// </summary>
    [Theory]
    [InlineData(4.9f, 0)]
    [InlineData(5f, 1)]
    [InlineData(9.99f, 1)]
    [InlineData(10f, 2)]
    public void The_model_is_the_first_whose_threshold_is_above_the_power(float power, int model)
    {
        using var play = new PlayFixture();
        var player = play.Player(Vector3.Zero);
        play.Step();

        player.PumpUp(power);

        Assert.Equal(model, player.CurrentModelIndex);
        Assert.Equal(Enumerable.Range(0, 4).Select(i => i == model), Models(player).Select(m => m.ActiveSelf));
        // Being visible is not enough: the active model must also be moved to the front of the
        // player's children.
        Assert.Same(Models(player)[model].Transform, player.Transform.GetChild(0));
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(12f, 2)]
    public void Beyond_the_last_threshold_the_model_that_was_active_stays(float before, int model)
    {
        using var play = new PlayFixture();
        var player = play.Player(Vector3.Zero);
        play.Step();
        player.PumpUp(before);

        // Both cases end at power 16, which no threshold exceeds, so the result depends only on
        // the model shown before: 0 when jumping from 0, 2 when coming from 12.
        player.PumpUp(16f - before);
        Assert.Equal(model, player.CurrentModelIndex);
        player.PumpUp(4f);
        Assert.Equal(model, player.CurrentModelIndex);
    }

    [Fact]
    public void Losing_power_below_a_threshold_goes_back_to_the_smaller_model()
    {
        using var play = new PlayFixture();
        var player = play.Player(Vector3.Zero);
        play.Step();
        player.PumpUp(12f);

        // 12 - 3 = 9, which is below the threshold 10 but not below 5, so model 1 is chosen.
        player.PowerDown(3f);

        Assert.Equal(1, player.CurrentModelIndex);
    }

    [Fact]
    public void Power_stays_within_zero_and_the_maximum_and_the_buff_still_plays_at_the_cap()
    {
        using var play = new PlayFixture();
        var player = play.Player(Vector3.Zero);
        play.Step();
        player.PumpUp(25f);
        Assert.Equal(20f, player.Power);
        // Stopped by hand so that the next pump must start it again, even though the power cannot
        // rise.
        Buff(player).Stop();

        player.PumpUp(1f);
        Assert.Equal(20f, player.Power);
        Assert.True(Buff(player).IsPlaying);
        Assert.Equal(4f, player.TargetScale);

        // 20 - 30 would be negative; the power stops at 0 and the target scale returns to its
        // minimum.
        player.PowerDown(30f);
        Assert.Equal(0f, player.Power);
        Assert.Equal(1.5f, player.TargetScale);
    }

    [Fact]
    public void The_debug_switches_double_gains_and_losses()
    {
        using var play = new PlayFixture();
        var player = play.Player(Vector3.Zero);
        play.Step();
        // The switches are static and outlive this test, so the finally block resets them even
        // when an assertion fails. Doubled, the gain of 3 gives 6 and the loss of 1 takes 2,
        // leaving 4.
        try
        {
            Global.IsDebugItemDoubleEffect = true;
            Global.IsDebugPowerCostDoubleEffect = true;
            player.PumpUp(3f);
            Assert.Equal(6f, player.Power);
            player.PowerDown(1f);
            Assert.Equal(4f, player.Power);
        }
        finally
        {
            Global.IsDebugItemDoubleEffect = false;
            Global.IsDebugPowerCostDoubleEffect = false;
        }
    }

    [Fact]
    public void The_shown_scale_eases_toward_the_target_over_several_frames()
    {
        using var play = new PlayFixture();
        var player = play.Player(Vector3.Zero);
        play.Step();
        player.PumpUp(20f);

        play.Step();
        var afterOne = player.Transform.LocalScale.X;
        play.Step(120);

        // After one frame the scale has left 1.5 but is at most 3, which rules out a jump straight
        // to 4.
        Assert.InRange(afterOne, 1.5f + 0.01f, 3f);
        Assert.Equal(4f, player.Transform.LocalScale.X, 2);
        // The rate follows the shown scale, not the target, and is its excess over the starting
        // 1.5.
        Assert.Equal(player.Transform.LocalScale.X - 1.5f, player.GetVolumeSizeRate(), 5);
    }

    /// <summary>
    /// With four models, -1 and 4 are the nearest indices on either side of the valid 0 to 3.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(4)]
    public void ChangeModel_ignores_an_index_outside_the_models(int index)
    {
        using var play = new PlayFixture();
        var player = play.Player(Vector3.Zero);
        play.Step();

        player.ChangeModel(index);

        Assert.Equal(0, player.CurrentModelIndex);
        Assert.True(Models(player)[0].ActiveSelf);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 2)]
    public void The_digit_keys_show_a_model_only_with_the_developer_tools_on(bool debug, int model)
    {
        using var play = new PlayFixture();
        play.World.Application.IsDebug = debug;
        var player = play.Player(Vector3.Zero);
        play.Step();

        // Digit 3 stands for index 2, as the keys count from 1 and the models from 0.
        play.World.Input.SetKey(Key.Digit3, true);
        play.Step();

        Assert.Equal(model, player.CurrentModelIndex);
        Assert.Equal(Enumerable.Range(0, 4).Select(i => i == model), Models(player).Select(m => m.ActiveSelf));
    }

    private static SceneObject[] Models(Player player) => (SceneObject[])player.Read("m_modelArray")!;

    private static ParticleSystem Buff(Player player) => (ParticleSystem)player.Read("m_psBuff")!;
}

/*
 * Follows the charge disc and the release wave of a ChargeAura frame by frame while a real
 * PowerCharge climbs through its levels. Start builds the player, wires the aura to the charge and
 * to two disc renderers, and turns the controller on. The tests then sample radius and colour
 * after each step and judge the recorded series. Expected radii come from the same attack
 * colliders that the aura is given, so both sides follow one number.
 */
using System.Numerics;
using Bulkfall.Engine.Core;
using Bulkfall.Engine.Physics;
using Bulkfall.Engine.Rendering;
using Bulkfall.Game.chara;

namespace Bulkfall.Game.Tests.chara;

public sealed class ChargeAuraTests
{
    /// <summary>
    /// The index is the charge level. Start paints the levels from this array and the first test
    /// expects the same order back.
    /// </summary>
    private static readonly Color[] Colors = [Color.White, new(0.3f, 0.9f, 1f), new(1f, 0.9f, 0.3f)];

    [Fact]
    public void The_aura_grows_to_each_levels_reach_in_its_colour_and_hides_when_the_charge_ends()
    {
        using var play = new PlayFixture();
        var (_, charge, aura) = Start(play);
        var disc = (MeshRenderer)aura.Read("m_aura")!;
        Assert.False(disc.Enabled);

        charge.SetEnableCharge(true);
        var seen = new List<(int Level, float Radius, Color Color)>();
        for (var frame = 0; frame < 60; frame++)
        {
            play.Step();
            seen.Add((charge.Level, aura.AuraRadius, disc.Material.Color));
        }

        Assert.True(disc.Enabled);
        // The aura grows within a level, so the last sample of each is the one to compare. Last
        // throws if a level was never sampled, so this also proves that 60 frames pass through
        // levels 0, 1 and 2.
        var atEndOf = Enumerable.Range(0, 3).Select(level => seen.Last(s => s.Level == level)).ToArray();
        Assert.Equal(Reach(charge, 2), atEndOf[2].Radius, 1);
        Assert.True(atEndOf[0].Radius < atEndOf[1].Radius && atEndOf[1].Radius < atEndOf[2].Radius);
        // Alpha is zeroed on both sides, so only red, green and blue are compared.
        Assert.Equal(Colors.Select(c => c with { A = 0f }), atEndOf.Select(s => s.Color with { A = 0f }));

        charge.SetEnableCharge(false); // cut short (controller disabled): no blast, no wave
        play.Step();
        Assert.False(disc.Enabled);
        Assert.Equal(0f, aura.WaveRadius);
    }

    [Fact]
    public void A_charged_release_sends_a_wave_out_to_the_levels_reach_then_it_ends()
    {
        using var play = new PlayFixture();
        var (player, charge, aura) = Start(play);
        player.Run();
        charge.SetEnableCharge(true);
        play.Step(32);
        Assert.Equal(2, charge.Level);

        player.Charge(false);
        var radii = new List<float>();
        for (var frame = 0; frame < 30; frame++)
        {
            play.Step();
            radii.Add(aura.WaveRadius);
        }

        // A radius of 0 means no wave. The run is counted from the first frame after release, so a
        // wave that started late would leave it empty and fail the count.
        var running = radii.TakeWhile(r => r > 0f).ToList();
        Assert.True(running.Count >= 10, $"the wave ran {running.Count} frames");
        // Equality with its own sorted copy means the radius never shrinks while the wave runs;
        // equal neighbours are allowed.
        Assert.Equal(running.Order(), running);
        // With a reach of 4.5, the last positive radius must lie between 4.05 and 4.5.
        Assert.InRange(running[^1], 0.9f * Reach(charge, 2), Reach(charge, 2));
        Assert.Equal(0f, radii[^1]);
    }

    private static float Reach(PowerCharge charge, int level) =>
        ((PowerCharge.ChargeLevel[])charge.Read("m_chargeLevel")!)[level].m_attackCollider!.GetComponent<SphereCollider>()!.Radius;

    private static (Player Player, PowerCharge Charge, ChargeAura Aura) Start(PlayFixture play)
    {
        var player = play.Player(Vector3.Zero);
        var charge = player.GetComponent<PowerCharge>()!;
        var levels = (PowerCharge.ChargeLevel[])charge.Read("m_chargeLevel")!;
        // Widened before the aura is built. The aura gets the collider itself, and Reach reads the
        // same one.
        levels[2].m_attackCollider!.GetComponent<SphereCollider>()!.Radius = 4.5f;
        var aura = player.SceneObject.AddComponent<ChargeAura>()
            .With("m_powerCharge", charge)
            .With("m_aura", Disc(player, "Aura"))
            .With("m_wave", Disc(player, "Wave"))
            .With("m_levels", levels.Select((level, i) => new ChargeAura.AuraLevel
            {
                m_color = Colors[i],
                m_reach = level.m_attackCollider?.GetComponent<SphereCollider>(),
                m_radius = 0.6f,
            }).ToArray());
        play.Step();
        player.Controller.SetEnable(true);
        return (player, charge, aura);
    }

    private static MeshRenderer Disc(Player player, string name)
    {
        var disc = new SceneObject(name);
        disc.Transform.SetParent(player.Transform, worldPositionStays: false);
        var renderer = disc.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Cylinder;
        renderer.Material = new Material(Color.White) { Unlit = true };
        return renderer;
    }
}

/*
 * Runs one busy scene twice in separate fixtures and requires the final positions to match bit for
 * bit. Run uses no random or clock input, so a difference points to state or ordering inside the
 * simulation. Keep it that way when changing the scene.
 */
using System.Numerics;
using Bulkfall.Engine.Physics;

namespace Bulkfall.Engine.Tests.Physics;

public sealed class DeterminismTests
{
    [Fact]
    public void SameInputs_GiveTheSamePositionsBitForBit()
    {
        var first = Run();
        var second = Run();

        Assert.Equal(first.Length, second.Length);
        for (var i = 0; i < first.Length; i++)
        {
            Assert.True(BitEqual(first[i], second[i]), $"body {i}: {first[i]} vs {second[i]}");
        }
    }

    /// <summary>
    /// Plain float equality would accept 0 against -0 and reject NaN against itself; comparing bits
    /// does neither.
    /// </summary>
    private static bool BitEqual(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    /// <summary>A pile of bodies dropped on a floor, steered and knocked about, then read out.</summary>
    private static Vector3[] Run()
    {
        using var f = new PhysicsFixture();
        f.Floor();
        var bodies = new List<Rigidbody>();
        for (var i = 0; i < 24; i++)
        {
            // Spreads the bodies over layers of five using integer division: i = 7 gives x = 0, y
            // = 1.6, z = 0.
            var position = new Vector3((i % 5) - 2f, 0.6f + (i / 5), ((i * 7) % 3) - 1f);
            bodies.Add(i % 2 == 0
                ? f.Ball($"Ball{i}", position, radius: 0.4f, mass: 1f + i)
                : f.Box($"Box{i}", position, new Vector3(0.7f), mass: 2f));
        }

        var steered = bodies[0];
        steered.Constraints = RigidbodyConstraints.FreezeRotation;
        for (var step = 0; step < 200; step++)
        {
            steered.Velocity = new Vector3(MathF.Sin(step * 0.1f) * 3f, steered.Velocity.Y, 2f);
            if (step == 100)
            {
                // A kick halfway through disturbs the pile after it has had two seconds to settle.
                bodies[5].AddForce(new Vector3(4f, 6f, 0f), ForceMode.VelocityChange);
            }

            f.Step();
        }

        return bodies.Select(b => b.Transform.Position).ToArray();
    }
}

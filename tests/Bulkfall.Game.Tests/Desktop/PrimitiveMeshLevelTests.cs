using Bulkfall.Engine.Raylib;

namespace Bulkfall.Game.Tests.Desktop;

public sealed class PrimitiveMeshLevelTests
{
    // A polygon of n sides stays within half a pixel of its circle up to a radius of 0.5 / (1 - cos(pi / n)):
    // 6.57 pixels for 8 sides, 14.7 for 12, 26.0 for 16; beyond that the 24-sided level.
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(3f, 0)]
    [InlineData(6.5f, 0)]
    [InlineData(6.7f, 1)]
    [InlineData(14.6f, 1)]
    [InlineData(14.8f, 2)]
    [InlineData(25.9f, 2)]
    [InlineData(26.1f, 3)]
    [InlineData(500f, 3)]
    public void A_round_mesh_gets_the_fewest_segments_whose_outline_stays_within_half_a_pixel(float pixelRadius, int level)
    {
        Assert.Equal(level, PrimitiveMeshes.Level(pixelRadius));
    }
}

/*
 * Pins the rest-time format: fractions are dropped (42.7 gives 00:42), anything above 60 is held
 * at 01:00, and NaN reads 00:00.
 */
using Bulkfall.Game.ingame;

namespace Bulkfall.Game.Tests.ingame;

public sealed class InGameUITests
{
    [Theory]
    [InlineData(0f, "00:00")]
    [InlineData(42.7f, "00:42")]
    [InlineData(59.99f, "00:59")]
    [InlineData(60f, "01:00")]
    [InlineData(3600f, "01:00")]
    [InlineData(float.NaN, "00:00")]
    public void The_rest_time_shows_whole_seconds_and_stops_at_one_minute(float restTime, string shown) =>
        Assert.Equal(shown, InGameUI.FormatRestTime(restTime));
}

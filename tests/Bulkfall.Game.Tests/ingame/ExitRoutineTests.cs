using Bulkfall.Game.dialog;

namespace Bulkfall.Game.Tests.ingame;

/// <summary>The ways out of a play on the real game: buttons, back key, fade and reload.</summary>
public sealed class ExitRoutineTests
{
    [Fact]
    public void The_back_key_during_the_retry_fade_leaves_game_time_running_after_the_reload_and_the_player_moves()
    {
        using var flow = new InGameFlow(adsOn: false);
        flow.Miss();
        var missed = flow.Manager;

        flow.Tap("RetryButton");
        flow.Step(5);
        flow.Game.PressBackKey();
        Assert.IsType<ApplicationQuitDialog>(Assert.Single(flow.Game.Dialogs.OpenDialogs));
        flow.ReachNewTitle(missed);

        Assert.Empty(flow.Game.Dialogs.OpenDialogs);
        Assert.Equal(1f, flow.World.Time.TimeScale);
        flow.Tap("StartButton");
        var before = flow.Player.Transform.Position;
        flow.Drag(30);
        Assert.True(flow.Player.Transform.Position.X > before.X + 1f, $"the player stayed at {before}: {flow.Player.Transform.Position}");
    }
}

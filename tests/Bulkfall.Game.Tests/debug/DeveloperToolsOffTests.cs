/*
 * Starts the full game with the debug option left out and presses the developer keys: the opener
 * is still in the scene, but its menu is gone, and the player's model does not change.
 */
using Bulkfall.Engine.Platform;
using Bulkfall.Game.chara;
using Bulkfall.Game.debug;

namespace Bulkfall.Game.Tests.debug;

/// <summary>The real game as a player gets it, without the developer tools: their keys do nothing.</summary>
public sealed class DeveloperToolsOffTests : IDisposable
{
    private readonly ShellWorld _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_menu_removes_itself_and_its_keys_open_nothing()
    {
        var opener = _game.World.FindFirst<DebugMenuOpener>()!;

        _game.PressKey(Key.F1);
        _game.PressKey(Key.F2);

        // The opener outlives the menu and reports null for both the menu and the log window.
        Assert.Null(opener.Menu);
        Assert.Null(opener.LogWindow);
        Assert.Null(_game.World.FindByName("DebugMenu"));
    }

    [Theory]
    [InlineData(Key.Digit2)]
    [InlineData(Key.Digit4)]
    public void The_digit_keys_leave_the_players_model_alone(Key key)
    {
        var player = _game.World.FindFirst<Player>()!;

        _game.PressKey(key);

        // Index 0 is the starting model, so a digit key that still worked would move it.
        Assert.Equal(0, player.CurrentModelIndex);
    }
}

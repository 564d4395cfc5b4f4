/*
 * Taps the second hero's button in the booted game and checks that the highlight moves with the
 * choice. Colours are compared with the unselected button's own colour, so a new palette does not
 * break the test.
 */
using Bulkfall.Engine.UI;
using Bulkfall.Game.ingame;

namespace Bulkfall.Game.Tests.ingame;

public sealed class HeroSelectMarkTests
{
    [Fact]
    public void The_selected_heros_button_stands_out_and_follows_the_choice()
    {
        using var game = new ShellWorld();
        Image Button(string name) => game.World.FindByName(name)!.GetComponent<Image>()!;
        game.Step();
        var idle = Button("Player2Button").Color;
        Assert.NotEqual(idle, Button("Player1Button").Color);

        game.Tap(Button("Player2Button").RectTransform);
        game.Step();

        Assert.Equal(1, InGameManager.Instance!.PlayerIndex);
        Assert.Equal(idle, Button("Player1Button").Color);
        Assert.NotEqual(idle, Button("Player2Button").Color);
    }
}

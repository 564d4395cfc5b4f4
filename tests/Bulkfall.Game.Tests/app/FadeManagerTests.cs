/*
 * Checks the full-screen fade by running its routine on FadeManager and reading the alpha and
 * raycast flag of the FadeImage object. A fade-out ends opaque and blocks input, a fade-in ends
 * transparent and lets input through.
 */
using Bulkfall.Engine.Rendering;
using Bulkfall.Engine.UI;
using Bulkfall.Game.app;

namespace Bulkfall.Game.Tests.app;

public sealed class FadeManagerTests : IDisposable
{
    private readonly ShellWorld _game = new();

    public void Dispose() => _game.Dispose();

    private Image FadeImage => _game.World.FindByName("FadeImage")!.GetComponent<Image>()!;

    [Theory]
    [InlineData(1f, 60)]
    [InlineData(0.5f, 30)]
    public void A_fade_out_covers_the_screen_in_its_seconds_and_stays_covered(float seconds, int frames)
    {
        var fade = FadeManager.Instance!;
        var routine = fade.StartRoutine(fade.PlayFadeAnimationRoutine(false, Color.Black, seconds));

        // The end is bracketed, not hit exactly: for one second the routine must still run at
        // frame 55 and be done by frame 63.
        _game.Step(frames - 5);
        Assert.False(routine.IsDone);
        _game.Step(8);

        Assert.True(routine.IsDone);
        Assert.Equal(1f, FadeImage.Color.A);
        Assert.True(FadeImage.RaycastTarget);
        _game.Step(60);
        Assert.Equal(1f, FadeImage.Color.A);
    }

    [Fact]
    public void A_fade_in_uncovers_the_screen_in_the_colour_given()
    {
        var fade = FadeManager.Instance!;
        var red = new Color(1f, 0f, 0f);
        var routine = fade.StartRoutine(fade.PlayFadeAnimationRoutine(true, red, 1f));
        // Read before any frame is stepped, so the colour must be applied as soon as the routine
        // starts.
        Assert.Equal((1f, 0f), (FadeImage.Color.R, FadeImage.Color.G));

        _game.Step(65);

        Assert.True(routine.IsDone);
        Assert.Equal(0f, FadeImage.Color.A);
        Assert.False(FadeImage.RaycastTarget);
    }
}

/*
 * Kills enemies by hand to drive a started game through its waves, and reads what the announcer
 * shows after stepping frames. The play fixture supplies the stage and manager, while a small HUD
 * built here holds the announcer and its banner text. The checks run in sequence on one world, so
 * each depends on the deaths and frames before it.
 */
using System.Numerics;
using Bulkfall.Engine.Core;
using Bulkfall.Engine.Rendering;
using Bulkfall.Engine.UI;
using Bulkfall.Game.ingame;

namespace Bulkfall.Game.Tests.ingame;

public sealed class WaveAnnouncerTests
{
    [Fact]
    public void Each_wave_is_announced_by_a_banner_and_marked_on_the_floor_while_the_one_before_is_down_to_its_last()
    {
        using var play = new PlayFixture();
        // Waves of 2, 3 and 1 enemies: one death leaves a single enemy in the first wave, and the
        // second is the largest still to come.
        var (_, waves) = StageTests.Build(play, 2, 3, 1);
        var manager = play.StartManager(play.Player(Vector3.Zero));
        var announcer = Announcer(play);
        play.Step();
        Assert.Equal("", announcer.Banner); // not before play starts

        manager.OnStartButton();
        play.Step();
        Assert.Equal("Wave 1 of 3", announcer.Banner);
        Assert.Equal(0, announcer.MarkerCount);
        Assert.Equal(3, Marks(play)); // made hidden, for the largest later wave, so marking makes none during play

        waves[0][0].OnDead();
        play.Step();
        Assert.Equal(3, announcer.MarkerCount); // one left: the next wave's three places show
        play.Step(120);
        Assert.Equal("", announcer.Banner); // the banner has gone

        waves[0][1].OnDead();
        play.Step();
        Assert.Equal("Wave 2 of 3", announcer.Banner);
        Assert.Equal(0, announcer.MarkerCount);
    }

    /// <summary>
    /// Inactive objects are included because the marks exist before they are shown.
    /// </summary>
    private static int Marks(PlayFixture play) =>
        play.World.FindAll<MeshRenderer>(includeInactive: true).Count(mark => mark.SceneObject.Name == "WaveMarker");

    private static WaveAnnouncer Announcer(PlayFixture play)
    {
        var root = play.World.CreateObject("HUD");
        var banner = new SceneObject("Banner");
        banner.Transform.SetParent(root.Transform);
        banner.AddComponent<RectTransform>();
        var text = banner.AddComponent<Text>();
        text.Enabled = false;
        return root.AddComponent<WaveAnnouncer>().With("m_banner", text);
    }
}

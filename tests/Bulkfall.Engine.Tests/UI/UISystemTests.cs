/*
 * Checks which canvases the UI system keeps in its list. One test lets the first canvas appear
 * while the world is already running its systems, which is the job of the nested CanvasMaker. The
 * other turns canvases off and expects only the active one to remain.
 */
using Bulkfall.Engine.Core;
using Bulkfall.Engine.UI;

namespace Bulkfall.Engine.Tests.UI;

public sealed class UISystemTests
{
    [Fact]
    public void FirstCanvas_CreatedInsideAnotherSystemsStage_JoinsTheFrameWithoutBreakingIt()
    {
        using var world = new TestWorld();
        world.World.AddSystem(new CanvasMaker(world.World));

        world.Step(2);

        var system = Assert.IsType<UISystem>(world.World.GetSystem<UISystem>());
        Assert.Single(system.Canvases);
    }

    [Fact]
    public void Canvases_AreDroppedWhenDisabledAndTheSystemIsShared()
    {
        using var ui = new UIScene();
        var second = ui.AddCanvas("Second");

        // The two canvases are dropped in different ways: one by its own Enabled flag, the other
        // through its inactive scene object.
        second.Enabled = false;
        ui.AddCanvas("Third").SceneObject.SetActive(false);

        Assert.Same(ui.System, ui.World.UI);
        Assert.Equal([ui.Canvas], ui.System.Canvases);
    }

    /// <summary>Makes the world's first canvas from inside its own fixed step, as a contact callback might.</summary>
    private sealed class CanvasMaker(World world) : IWorldSystem
    {
        private bool _made;

        public FrameStage Stage => FrameStage.Physics;

        public void Run()
        {
            if (!_made)
            {
                _made = true;
                world.CreateObject("Late canvas").AddComponent<Canvas>();
            }
        }
    }
}

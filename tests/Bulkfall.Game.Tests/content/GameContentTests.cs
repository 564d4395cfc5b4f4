/*
 * Loads the shipped in-game canvas, steps it once, and checks that its panels match the UI types
 * and that its labels are wired up.
 */
using Bulkfall.Engine.Core;
using Bulkfall.Engine.UI;
using Bulkfall.Game.ingame;

namespace Bulkfall.Game.Tests.content;

public sealed class GameContentTests
{
    [Fact]
    public void The_canvas_template_has_a_panel_for_every_type_and_its_labels()
    {
        using var test = new TestWorld();
        var template = test.World.Resources.Load<SceneObject>("InGameUICanvas")!;
        var ui = test.World.Instantiate(template).GetComponent<InGameUI>()!;
        test.Step();

        ui.SetStage(12);
        ui.SetType(InGameUI.Type.Finish);

        var panels = (List<SceneObject>)ui.Read("m_typeRootList")!;
        Assert.Equal(Enum.GetValues<InGameUI.Type>().Length, panels.Count);
        // Finish is the fifth type, so only the panel at index 4 may be active; the list order
        // must follow the enum.
        Assert.Equal([false, false, false, false, true, false], panels.Select(p => p.ActiveSelf));
        Assert.Equal("STAGE 12", ((Text)ui.Read("m_uiTitleStageText")!).Value);
        // The button must be destroyed, not merely hidden.
        Assert.True(((CanvasGroup)ui.Read("m_demoButtonImage")!).SceneObject.IsDestroyed);
    }
}

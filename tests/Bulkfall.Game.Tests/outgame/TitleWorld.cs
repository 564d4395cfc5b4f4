using Bulkfall.Engine.Core;
using Bulkfall.Engine.UI;
using Bulkfall.Game.app;
using Bulkfall.Game.outgame;

namespace Bulkfall.Game.Tests.outgame;

/// <summary>The real game booted headless, then the title scene loaded by its index and faded in.</summary>
internal sealed class TitleWorld : IDisposable
{
    /// <param name="store">Writes the stored values the title is to open with, before it loads.</param>
    public TitleWorld(Action? store = null)
    {
        // Booting polls for the services before they exist; only what the title logs counts here.
        Game.Log.Messages.Clear();
        store?.Invoke();
        Load(SceneBuildIndex.TitleScene);
    }

    public ShellWorld Game { get; } = new();

    public World World => Game.World;

    public TitleManager Title => TitleManager.Instance!;

    /// <summary>The skin list's entries in list order.</summary>
    public List<CharacterSkinNodeController> Nodes => World.FindAll<CharacterSkinNodeController>(includeInactive: true);

    public CharacterSkinNodeController Node(int skinId) => Nodes.Single(n => n.CharacterSkinMasterData.Id == skinId);

    public string PointLabel => ((Text)Title.Read("_pointText")!).Value;

    public void Load(int sceneBuildIndex, SceneArgumentBase? argument = null)
    {
        SceneTransitionManager.Instance!.Load(sceneBuildIndex, argument);
        Assert.True(Game.Host.RunUntil(() => !SceneTransitionManager.Instance!.IsLoading, 600));
        Game.Step();
        Assert.True(Game.Host.RunUntil(() => Game.FadeFinished, 600));
    }

    /// <summary>Taps the active object named <paramref name="name"/> as a player would.</summary>
    public void Tap(string name) => Game.Tap(World.FindByName(name)?.GetComponent<RectTransform>() ?? throw new InvalidOperationException($"no active {name}"));

    public void Dispose() => Game.Dispose();
}

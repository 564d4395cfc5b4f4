/*
 * Gives the log window tests a debug menu without running the game. The constructor starts the log
 * capture, makes the menu, initializes its entries and steps one frame, so a test begins with a
 * window that already listens to the log. Find, Label and Click then take paths relative to the
 * menu's root.
 */
using Bulkfall.Engine.Core;
using Bulkfall.Engine.UI;
using Bulkfall.Game.debug;
using Bulkfall.Game.ui;

namespace Bulkfall.Game.Tests.debug;

/// <summary>The shipped debug menu made in an empty headless world with the developer tools on, its entries initialized as the opener does.</summary>
public sealed class DebugMenuFixture : IDisposable
{
    private readonly TestWorld _test = new();

    public DebugMenuFixture()
    {
        Log = new LogCapture();
        // Must be set before the menu is instantiated, because a menu that wakes with the flag off
        // destroys itself.
        _test.World.Application.IsDebug = true;
        var template = _test.World.Resources.Load<SceneObject>("Debug/DebugMenu")!;
        Menu = _test.World.Instantiate(template).GetComponent<DebugFunctionManager>()!;
        // Inactive children are included since the menu's panels start hidden.
        foreach (var entry in Menu.SceneObject.GetComponentsInChildren<DebugFunctionBase>(includeInactive: true))
        {
            entry.Initialize();
        }

        Window = Menu.SceneObject.GetComponentInChildren<LogMessageWindow>(includeInactive: true)!;
        List = Window.SceneObject.GetComponentInChildren<RecyclingScrollContent>(includeInactive: true)!;
        _test.Step();
    }

    public LogCapture Log { get; }

    public DebugFunctionManager Menu { get; }

    public LogMessageWindow Window { get; }

    public World World => _test.World;

    /// <summary>The texts of every message the window lists, shown or not.</summary>
    public List<string> Listed =>
        [.. ((List<IListItemData>)List.Read("_itemDataList")!).Cast<LogMessageNodeData>().Select(d => d.Text)];

    public RecyclingScrollContent List { get; }

    public SceneObject Find(string path) => Menu.Transform.Find(path)!.SceneObject;

    public Text Label(string path) => Find(path).GetComponent<Text>()!;

    public void Click(string path) => Find(path).GetComponent<Button>()!.Click();

    public void Step(int frames = 1) => _test.Step(frames);

    public void Dispose()
    {
        // The world goes first, so messages logged during its teardown still reach the capture.
        _test.Dispose();
        Log.Dispose();
    }
}

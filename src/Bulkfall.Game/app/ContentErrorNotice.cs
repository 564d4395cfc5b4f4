using Bulkfall.Engine.Content;
using Bulkfall.Engine.Core;
using Bulkfall.Engine.UI;

namespace Bulkfall.Game.app;

/// <summary>
/// A strip at the top of the screen telling the player which shipped content could not be read, so a damaged
/// install is seen rather than silently missing its data; a tap closes it.
/// </summary>
public sealed class ContentErrorNotice : Component
{
    [SerializeField]
    private SceneObject _noticeObject = null!;

    [SerializeField]
    private Text _messageText = null!;

    /// <summary>Whether the notice is on screen.</summary>
    public bool IsShown => _noticeObject.ActiveSelf;

    /// <summary>The message shown.</summary>
    public string Message => _messageText.Value;

    /// <summary>Logs <paramref name="a_error"/> and shows it on <paramref name="a_world"/>'s notice, when it has one.</summary>
    public static void Report(World a_world, ContentException a_error)
    {
        ArgumentNullException.ThrowIfNull(a_world);
        ArgumentNullException.ThrowIfNull(a_error);
        a_world.Log.Exception(a_error);
        a_world.FindFirst<ContentErrorNotice>()?.Show(a_error.Message);
    }

    /// <summary>Shows <paramref name="problem"/> below a line saying the game data is damaged.</summary>
    public void Show(string problem)
    {
        _messageText.Value = $"Some game data could not be read; the game goes on without it.\n{problem}";
        _noticeObject.SetActive(true);
    }

    /// <summary>Bound to the strip's button.</summary>
    public void OnClickClose() => _noticeObject.SetActive(false);
}

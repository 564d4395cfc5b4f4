using Bulkfall.Engine.Core;

namespace Bulkfall.Game.outgame;

/// <summary>The title's skin view: the skin list with its preview, and the button back to the start view.</summary>
public sealed class SkinSelectViewController : Component
{
    [SerializeField]
    private CharacterSelectController _characterSelectController = null!;

    /// <summary>Fills the skin list.</summary>
    public void Initialize() => _characterSelectController.Initialize();

    /// <summary>Goes back to the start view.</summary>
    public void OnClickCloseButton() => TitleManager.Instance?.ChangeView(TitleViewType.Start);
}

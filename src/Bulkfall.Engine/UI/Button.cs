using Bulkfall.Engine.Core;

namespace Bulkfall.Engine.UI;

/// <summary>
/// A control that is clicked: press and release over it. Its <see cref="OnClick"/> event runs the calls
/// authored in the scene and the listeners added from code; routines can wait for the next click with
/// <see cref="WaitForClick"/>.
/// </summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    [SerializeField]
    private UIEvent _onClick = new();

    /// <summary>Raised on every click while the button responds.</summary>
    public UIEvent OnClick => _onClick ??= new UIEvent();

    /// <summary>How many clicks the button has taken since it was made.</summary>
    public int ClickCount { get; private set; }

    /// <summary>Clicks the button as the pointer would: nothing happens unless it responds now.</summary>
    public void Click()
    {
        if (!IsInteractable())
        {
            return;
        }

        ClickCount++;
        OnClick.Invoke(this);
    }

    /// <summary>Something a routine can yield to wait for the next click after this call; earlier clicks do not count.</summary>
    /// <remarks>A destroyed button never clicks again: a routine waiting on it waits until its own object goes.</remarks>
    public IWaitCondition WaitForClick() => new ButtonClickWait(this, ClickCount);

    /// <inheritdoc/>
    public void OnPointerClick(PointerEvent pointer) => Click();

    private sealed class ButtonClickWait(Button button, int clicksBefore) : IWaitCondition
    {
        public bool KeepWaiting => button.ClickCount == clicksBefore;
    }
}

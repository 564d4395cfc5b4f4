using System.Collections;
using Bulkfall.Engine.Core;
using Bulkfall.Engine.UI;

namespace Bulkfall.Game.ui;

/// <summary>Lets routines wait for the next click of a button.</summary>
public sealed class WaitClickButton : Component
{
    [SerializeField]
    private Button _button = null!;

    private bool _isClicked;

    /// <summary>Ends at the first per-frame check after a click; clicks before it began do not count.</summary>
    public IEnumerator WaitClick()
    {
        _isClicked = false;
        while (!_isClicked)
        {
            yield return null;
        }
    }

    protected override void Start() => _button.OnClick.AddListener(() => _isClicked = true);
}

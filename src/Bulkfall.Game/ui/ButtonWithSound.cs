using Bulkfall.Engine.Core;
using Bulkfall.Engine.UI;
using Bulkfall.Game.audio;

namespace Bulkfall.Game.ui;

/// <summary>Plays a sound effect whenever the button on this object is clicked.</summary>
public sealed class ButtonWithSound : Component
{
    [SerializeField]
    private string _seClipName = "";

    /// <summary>Plays the button's sound effect once at half volume.</summary>
    public void PlaySe() => AudioManager.Instance?.PlaySe(_seClipName, false, 0.5f);

    protected override void Awake() => GetComponent<Button>()?.OnClick.AddListener(PlaySe);
}

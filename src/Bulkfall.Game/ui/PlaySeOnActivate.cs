using Bulkfall.Engine.Core;
using Bulkfall.Game.audio;

namespace Bulkfall.Game.ui;

/// <summary>Plays a sound effect each time this object becomes active, such as a panel that opens.</summary>
public sealed class PlaySeOnActivate : Component
{
    [SerializeField]
    private string _seClipName = "";

    [SerializeField]
    private float _volume = 1f;

    protected override void OnEnable() => AudioManager.Instance?.PlaySe(_seClipName, false, _volume);
}

using Bulkfall.Engine.Core;
using Bulkfall.Engine.Rendering;
using Bulkfall.Game.audio;

namespace Bulkfall.Game.camera;

/// <summary>Plays a sound effect each time the particle effect on this object starts, so a blast is heard as well as seen.</summary>
public sealed class ParticleSe : Component
{
    [SerializeField]
    private string _seClipName = "";

    [SerializeField]
    private float _volume = 1f;

    private ParticleSystem? _particle;

    protected override void Awake()
    {
        _particle = GetComponent<ParticleSystem>();
        if (_particle is null)
        {
            Log.Error("{0} is not found", nameof(ParticleSystem));
            return;
        }

        _particle.Played += OnPlayed;
    }

    protected override void OnDestroy()
    {
        if (_particle is not null)
        {
            _particle.Played -= OnPlayed;
        }
    }

    private void OnPlayed(ParticleSystem particle) => AudioManager.Instance?.PlaySe(_seClipName, false, _volume);
}

using Bulkfall.Game.audio;
using Bulkfall.Engine.Core;

namespace Bulkfall.Game.camera;

/// <summary>Receives animation-clip events by name and passes them on to callbacks or to the sound service.</summary>
public sealed class AnimationEvent : Component
{
    public Action<int>? IntAction { get; set; }

    public Action<float>? FloatAction { get; set; }

    public Action<string>? StringAction { get; set; }

    public void IntEvent(int value) => IntAction?.Invoke(value);

    public void FloatEvent(float value) => FloatAction?.Invoke(value);

    public void StringEvent(string value) => StringAction?.Invoke(value);

    public void PlaySeEvent(string clipName) => AudioManager.Instance?.PlaySe(clipName, isLoop: false, volume: 1f);
}

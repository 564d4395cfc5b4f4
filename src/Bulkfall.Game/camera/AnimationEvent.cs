using Bulkfall.Game.audio;
using Bulkfall.Engine.Core;

namespace Bulkfall.Game.camera;

/// <summary>Receives animation-clip events by name and passes them on to callbacks or to the sound service.</summary>
public sealed class AnimationEvent : Component
{
    /// <summary>Run by <see cref="IntEvent"/>.</summary>
    public Action<int>? IntAction { get; set; }

    /// <summary>Run by <see cref="FloatEvent"/>.</summary>
    public Action<float>? FloatAction { get; set; }

    /// <summary>Run by <see cref="StringEvent"/>.</summary>
    public Action<string>? StringAction { get; set; }

    /// <summary>A clip event with a whole number.</summary>
    public void IntEvent(int value) => IntAction?.Invoke(value);

    /// <summary>A clip event with a number.</summary>
    public void FloatEvent(float value) => FloatAction?.Invoke(value);

    /// <summary>A clip event with a text.</summary>
    public void StringEvent(string value) => StringAction?.Invoke(value);

    /// <summary>A clip event that plays the sound effect <paramref name="clipName"/> once at full volume.</summary>
    public void PlaySeEvent(string clipName) => AudioManager.Instance?.PlaySe(clipName, isLoop: false, volume: 1f);
}

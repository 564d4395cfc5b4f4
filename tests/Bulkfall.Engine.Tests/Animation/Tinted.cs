using Bulkfall.Engine.Core;
using Bulkfall.Engine.Rendering;

namespace Bulkfall.Engine.Tests.Animation;

/// <summary>A component with members of every kind a track can drive.</summary>
public sealed class Tinted : Component
{
    public float Alpha;

    public Color Tint { get; set; } = new(0.2f, 0.4f, 0.6f, 1f);

    public string Label { get; set; } = string.Empty;
}

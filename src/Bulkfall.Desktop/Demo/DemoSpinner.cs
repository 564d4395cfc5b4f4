using System.Numerics;
using Bulkfall.Engine.Core;

namespace Bulkfall.Desktop.Demo;

/// <summary>Turns its object about the vertical axis.</summary>
internal sealed class DemoSpinner : Component
{
    /// <summary>Degrees per second.</summary>
    public float Speed { get; set; } = 45f;

    protected override void Update() => Transform.Rotate(new Vector3(0f, Speed * World.Time.DeltaTime, 0f));
}

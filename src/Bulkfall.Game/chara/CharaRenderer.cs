using Bulkfall.Engine.Core;

namespace Bulkfall.Game.chara;

/// <summary>Visibility latch: true from the moment a camera draws the object until this component's next frame.</summary>
public sealed class CharaRenderer : Component
{
    /// <summary>True when the object was drawn since the last frame update.</summary>
    public bool IsRendered { get; private set; }

    /// <inheritdoc/>
    protected override void Update() => IsRendered = false;

    /// <inheritdoc/>
    protected override void OnWillRender() => IsRendered = true;
}

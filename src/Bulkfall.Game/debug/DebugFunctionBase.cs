using Bulkfall.Engine.Core;

namespace Bulkfall.Game.debug;

/// <summary>Base of every entry of the debug menu, each wired to its control on the panel.</summary>
public abstract class DebugFunctionBase : Component
{
    /// <summary>Prepares the entry when its menu is set up; nothing unless the entry needs it.</summary>
    public virtual void Initialize()
    {
    }
}

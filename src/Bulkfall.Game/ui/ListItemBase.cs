using Bulkfall.Engine.Core;

namespace Bulkfall.Game.ui;

/// <summary>Base of every entry object of a <see cref="RecyclingScrollContent"/>.</summary>
public abstract class ListItemBase : Component
{
    /// <summary>Shows <paramref name="data"/>; called when the entry is made and whenever it is recycled.</summary>
    public abstract void UpdateItem(IListItemData data);
}

using Bulkfall.Engine.Core;
using Bulkfall.Game.data;

namespace Bulkfall.Game.app;

/// <summary>Stores the local date and time whenever the application quits.</summary>
public sealed class ApplicationManager : Component
{
    protected override void OnApplicationQuit() => StandardSaveData.SaveQuitDateTime(DateTime.Now);
}

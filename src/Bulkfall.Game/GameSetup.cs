using Bulkfall.Engine.Core;

namespace Bulkfall.Game;

/// <summary>Prepares a world to run the game: its scene build list and the scene that opens first.</summary>
public static class GameSetup
{
    /// <summary>Registers the game's scenes on <paramref name="world"/> and loads the boot scene.</summary>
    public static void Configure(World world)
    {
        world.Scenes.Register(new SceneDefinition("BootScene", () => []));
        world.Scenes.Load(0);
    }
}

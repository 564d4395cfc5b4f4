namespace Bulkfall.Game.app;

/// <summary>Marks a load that is to show the result screen.</summary>
public sealed class ResultSceneArgument : SceneArgumentBase;

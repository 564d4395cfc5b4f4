namespace Bulkfall.Game.foundation;

/// <summary>
/// The tuning asset: every number designers tune without touching code, in groups. Loaded from
/// "GlobalParam" under content/; fields the file leaves out keep the defaults below.
/// </summary>
[Serializable]
public sealed partial class GlobalParam
{
    /// <summary>The tuning asset's resource path.</summary>
    public const string ResourcePath = "GlobalParam";

    public CommonParam Common = new();
    public ControllerParam Controller = new();
    public PlayerParam Player = new();
    public List<EnemyParam> Enemy = [];
    public List<CameraParam> Camera = [];
    public StageParam Stage = new();
    public ItemParam Item = new();
}

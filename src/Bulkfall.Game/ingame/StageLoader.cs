using Bulkfall.Engine.Content;
using Bulkfall.Engine.Core;
using Bulkfall.Game.data;

namespace Bulkfall.Game.ingame;

/// <summary>
/// Brings the stage of the stored stage number into the in-game scene as it loads: the authored template
/// "Stage/Stage_NNN" when there is one, otherwise the generated stage of that number.
/// </summary>
public sealed class StageLoader : Component
{
    /// <summary>The folder of the stage templates.</summary>
    public const string StageFolder = "Stage/";

    /// <summary>The template of stage <paramref name="a_stageId"/>: the authored file, or the generated one.</summary>
    public static SceneObject LoadStage(Resources a_resources, int a_stageId)
    {
        ArgumentNullException.ThrowIfNull(a_resources);
        var name = string.Format(System.Globalization.CultureInfo.InvariantCulture, "Stage_{0:D3}", a_stageId);
        return a_resources.Load<SceneObject>(StageFolder + name)
            ?? ContentSerializer.ReadTemplate($"generated {name}", StageGenerator.Generate(a_stageId), a_resources);
    }

    /// <inheritdoc/>
    protected override void Awake()
    {
        var stageId = StandardSaveData.LoadStageId();
        if (stageId < 1)
        {
            // A damaged save must not leave the scene without a stage to play.
            Log.Error("{0} is invalid value", stageId);
            stageId = 1;
        }

        Instantiate(LoadStage(World.Resources, stageId));
    }
}

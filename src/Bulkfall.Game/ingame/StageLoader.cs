using Bulkfall.Engine.Content;
using Bulkfall.Engine.Core;
using Bulkfall.Game.app;
using Bulkfall.Game.data;
using Bulkfall.Game.foundation;

namespace Bulkfall.Game.ingame;

/// <summary>
/// Brings the stage of the stored stage number into the in-game scene as it loads: the authored template
/// "Stage/Stage_NNN" when there is one, otherwise the generated stage of that number, laid out by the run's seed
/// (or the clock's, as the director seeds its random generator).
/// </summary>
public sealed class StageLoader : Component
{
    /// <summary>The folder of the stage templates.</summary>
    public const string StageFolder = "Stage/";

    /// <summary>The template of stage <paramref name="a_stageId"/>: the authored file, or the one generated with <paramref name="a_seed"/>.</summary>
    /// <exception cref="ContentException">The stage cannot be read, or an enemy of it names no tuning record.</exception>
    public static SceneObject LoadStage(Resources a_resources, int a_stageId, int a_seed)
    {
        ArgumentNullException.ThrowIfNull(a_resources);
        var name = string.Format(System.Globalization.CultureInfo.InvariantCulture, "Stage_{0:D3}", a_stageId);
        var authored = a_resources.Load<SceneObject>(StageFolder + name);
        var file = authored is null ? $"generated {name}" : StageFolder + name + ContentSerializer.TemplateExtension;
        var stage = authored ?? ContentSerializer.ReadTemplate(file, StageGenerator.Generate(a_stageId, a_seed), a_resources);
        ContentCheck.Check(a_resources, file, [stage]);
        return stage;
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

        try
        {
            Instantiate(LoadStage(World.Resources, stageId, World.GetState<RunSeed>().ForStage()));
        }
        catch (ContentException e)
        {
            // The scene plays on without its stage; the player is told which file is at fault.
            ContentErrorNotice.Report(World, e);
        }
    }
}

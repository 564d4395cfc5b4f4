using Bulkfall.Engine.Content;
using Bulkfall.Engine.Core;
using Bulkfall.Engine.Recording;
using Bulkfall.Game.data;
using Bulkfall.Game.debug;

namespace Bulkfall.Desktop;

/// <summary>A run's recording for --record: kept in memory while the game runs, written to its file once the run has ended.</summary>
internal sealed class RecordingSession(InputRecorder recorder, RecordingHeader header, string file)
{
    /// <summary>Starts recording <paramref name="world"/>, whose game has been set up with <paramref name="seed"/> and its stage stored.</summary>
    public static RecordingSession Start(World world, int seed, string file)
    {
        var header = new RecordingHeader(BuildInfo.Version, ContentHash.Of(Resources.DefaultRoot), seed, StandardSaveData.LoadStageId());
        return new RecordingSession(InputRecorder.Attach(world, () => StateHash.Of(world)), header, file);
    }

    /// <summary>Writes the recording beside its file first and then over it, so a failed write leaves no half a recording.</summary>
    public void Save()
    {
        var temporary = file + ".tmp";
        File.WriteAllBytes(temporary, RecordingFormat.Write(recorder.Finish(header)));
        File.Move(temporary, file, overwrite: true);
    }
}

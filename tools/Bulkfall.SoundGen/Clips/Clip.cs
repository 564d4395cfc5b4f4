using Bulkfall.SoundGen.Mixing;

namespace Bulkfall.SoundGen.Clips;

/// <summary>One sound file of the game: where it goes, the name the game plays it by, and how to make it.</summary>
/// <param name="Folder">Resource folder under content/: "BGM" for music, "SE" for effects.</param>
/// <param name="Name">Clip name, which is also the file name without ".wav".</param>
/// <param name="IsLoop">Whether the game loops it, so its end must join its start.</param>
/// <param name="Render">Makes the finished audio.</param>
internal sealed record Clip(string Folder, string Name, bool IsLoop, Func<AudioBuffer> Render)
{
    /// <summary>Path of the file relative to the content folder.</summary>
    public string RelativePath => Path.Combine(Folder, Name + ".wav");
}

using Bulkfall.Engine.Content;

namespace Bulkfall.Engine.Animation;

/// <summary>Registers the animation resource types with a world's resources.</summary>
internal static class AnimationContent
{
    public const string ClipExtension = ".anim.jsonc";

    public const string ControllerExtension = ".controller.jsonc";

    // Reflecting over the file types takes longer than reading the files: a worker does it once per process, while
    // the first world's host opens its window, so the first scene's read finds the contracts built.
    private static readonly Lazy<Task> Prepared = new(() => Task.Run(() =>
    {
        AnimatorControllerReader.Prepare();
        AnimationClipReader.Prepare();
    }));

    public static void Register(Resources resources)
    {
        _ = Prepared.Value;
        resources.Register([ClipExtension], (file, _) => AnimationClipReader.Read(file, File.ReadAllText(file)));
        resources.Register([ControllerExtension], (file, _) => AnimatorControllerReader.Read(file, File.ReadAllText(file), resources));
    }

    /// <summary>The file name without <paramref name="extension"/>: "Fade.anim.jsonc" is "Fade".</summary>
    public static string NameOf(string file, string extension)
    {
        var name = Path.GetFileName(file);
        return name.EndsWith(extension, StringComparison.OrdinalIgnoreCase) ? name[..^extension.Length] : Path.GetFileNameWithoutExtension(name);
    }
}

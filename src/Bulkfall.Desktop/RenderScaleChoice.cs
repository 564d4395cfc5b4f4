using System.Globalization;
using Bulkfall.Engine.Rendering;

namespace Bulkfall.Desktop;

/// <summary>What the renderScale setting and --render-scale hold: "auto" (null, the window chooses by its frame budget) or a fixed scale.</summary>
internal readonly record struct RenderScaleChoice(float? Fixed)
{
    public const string AutoText = "auto";

    /// <summary>What the values look like, for error messages.</summary>
    public static readonly string Expected = string.Create(
        CultureInfo.InvariantCulture, $"\"{AutoText}\" or a number from {RenderSystem.MinRenderScale} to {RenderSystem.MaxRenderScale}");

    /// <summary>The choice <paramref name="text"/> names, or null when it names none.</summary>
    public static RenderScaleChoice? Parse(string text) =>
        text == AutoText ? new RenderScaleChoice(null)
        : float.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var scale) && InRange(scale) ? new RenderScaleChoice(scale)
        : null;

    /// <summary>Whether <paramref name="scale"/> is a fixed scale the renderer takes.</summary>
    public static bool InRange(float scale) => float.IsFinite(scale) && scale is >= RenderSystem.MinRenderScale and <= RenderSystem.MaxRenderScale;
}

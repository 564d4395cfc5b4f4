/*
 * Paints a dark bar, a centred title and a clipped caption each time its render stage runs, with
 * sizes multiplied by one factor taken from the screen's width.
 */
using System.Numerics;
using Bulkfall.Engine.Core;
using Bulkfall.Engine.Platform;
using Bulkfall.Engine.Rendering;

namespace Bulkfall.Desktop.Demo;

/// <summary>Draws a title bar over the 3D picture through the canvas renderer, scaled from the letterbox's reference size.</summary>
internal sealed class DemoOverlay(World world) : IWorldSystem
{
    public FrameStage Stage => FrameStage.Render;

    public void Run()
    {
        var canvas = world.CanvasRenderer;
        var scale = world.Screen.Width / ReferenceScreen.Size.X;
        canvas.FillRectangle(new Rect(0f, 0f, world.Screen.Width, 110f * scale), new Color(0f, 0f, 0f, 0.45f));
        const string Title = "Bulkfall";
        // Measured at the size it is drawn with; otherwise the centring below would be off.
        var size = canvas.MeasureText(Title, 56f * scale);
        canvas.DrawText(Title, new Vector2((world.Screen.Width - size.X) / 2f, 12f * scale), 56f * scale, Color.White);
        // Keeps the caption within the left half of the bar's lowest 40 units; EndClip must follow
        // it.
        canvas.BeginClip(new Rect(0f, 70f * scale, world.Screen.Width / 2f, 40f * scale));
        canvas.DrawText("rendering demo - clipped text", new Vector2(20f * scale, 74f * scale), 26f * scale, new Color(1f, 0.85f, 0.3f));
        canvas.EndClip();
    }
}

using System.Numerics;
using Bulkfall.Engine.Core;
using Bulkfall.Engine.UI;

namespace Bulkfall.Engine.Tests.UI;

/// <summary>A headless world with one 540 × 960 canvas, a recording renderer and pointer helpers.</summary>
public sealed class UIScene : IDisposable
{
    private readonly TestWorld _test = new();

    public UIScene(int screenWidth = 540, int screenHeight = 960)
    {
        World.Screen.SetSize(screenWidth, screenHeight);
        World.CanvasRenderer = Renderer;
        Canvas = AddCanvas("Canvas");
    }

    public World World => _test.World;

    public RecordingCanvasRenderer Renderer { get; } = new();

    public Canvas Canvas { get; }

    public UISystem System => World.GetSystem<UISystem>()!;

    public Canvas AddCanvas(string name, int sortOrder = 0)
    {
        var canvas = _test.Create<Canvas>(name);
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>A child with a rectangle placed by its anchors, pivot, size and position.</summary>
    public RectTransform Add(string name, Component? parent = null, Vector2? anchorMin = null, Vector2? anchorMax = null,
        Vector2? pivot = null, Vector2? size = null, Vector2? position = null)
    {
        var sceneObject = new SceneObject(name);
        var rect = sceneObject.AddComponent<RectTransform>();
        rect.AnchorMin = anchorMin ?? new Vector2(0.5f);
        rect.AnchorMax = anchorMax ?? rect.AnchorMin;
        rect.Pivot = pivot ?? new Vector2(0.5f);
        rect.SizeDelta = size ?? new Vector2(100f);
        rect.AnchoredPosition = position ?? Vector2.Zero;
        sceneObject.Transform.SetParent((parent ?? Canvas).Transform, worldPositionStays: false);
        return rect;
    }

    /// <summary>A full-canvas-stretched child carrying a <typeparamref name="T"/>.</summary>
    public T AddStretched<T>(string name, Component? parent = null)
        where T : Component, new()
    {
        var rect = Add(name, parent, Vector2.Zero, Vector2.One, size: Vector2.Zero);
        return rect.SceneObject.AddComponent<T>();
    }

    /// <summary>A button with an image, centred at <paramref name="center"/> (canvas units).</summary>
    public Button AddButton(string name, Vector2 center, Vector2 size, Component? parent = null)
    {
        var rect = Add(name, parent, Vector2.Zero, Vector2.Zero, size: size, position: center);
        rect.SceneObject.AddComponent<Image>();
        return rect.SceneObject.AddComponent<Button>();
    }

    public void Step(int frames = 1) => _test.Step(frames);

    /// <summary>Presses at <paramref name="canvasPoint"/> and releases at <paramref name="releasePoint"/> (default the same), one frame each.</summary>
    public void Click(Vector2 canvasPoint, Vector2? releasePoint = null)
    {
        Press(canvasPoint);
        Release(releasePoint ?? canvasPoint);
    }

    public void Press(Vector2 canvasPoint)
    {
        World.Input.SetPointer(true, ToPointer(canvasPoint));
        Step();
    }

    public void MoveTo(Vector2 canvasPoint)
    {
        World.Input.SetPointerPosition(ToPointer(canvasPoint));
        Step();
    }

    public void Release(Vector2 canvasPoint)
    {
        World.Input.SetPointer(false, ToPointer(canvasPoint));
        Step();
    }

    /// <summary>A canvas point as the host would report the pointer there: screen pixels from the bottom left.</summary>
    public Vector2 ToPointer(Vector2 canvasPoint)
    {
        var screen = Canvas.Viewport.ToScreen(canvasPoint);
        return new Vector2(screen.X, World.Screen.Height - screen.Y);
    }

    /// <summary>Draws one frame from scratch and returns what was drawn.</summary>
    public List<RecordingCanvasRenderer.Call> Draw()
    {
        Renderer.Calls.Clear();
        Step();
        return [.. Renderer.Calls];
    }

    public void Dispose() => _test.Dispose();
}

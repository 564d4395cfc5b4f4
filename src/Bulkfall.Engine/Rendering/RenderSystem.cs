using Bulkfall.Engine.Backends;
using Bulkfall.Engine.Content;
using Bulkfall.Engine.Core;

namespace Bulkfall.Engine.Rendering;

/// <summary>
/// Draws a world's cameras in the drawing stage of each frame. For each enabled camera, lowest
/// <see cref="Camera.Depth"/> first: the renderers on its layers inside its view are picked, every
/// component on their objects gets its "about to be drawn" callback (with <see cref="Camera.Current"/>
/// set), then their draws go to the <see cref="Backend"/>.
/// </summary>
/// <remarks>
/// Every world has one (<see cref="World.Rendering"/>), made with the world, first in the drawing stage, so its
/// 3D passes come before the user interface is drawn over them. Cameras, renderers and lights join it when they
/// are enabled and leave when disabled or destroyed. It draws through the null backend until a windowed
/// host sets its own <see cref="Backend"/>, before the game loads anything. PNG files load through the
/// backend as <see cref="Texture"/> and as <see cref="Sprite"/> (the whole picture, sharing that texture).
/// </remarks>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1001:Types that own disposable fields should be disposable", Justification = "The host that sets the backend owns and disposes it.")]
public sealed partial class RenderSystem : IWorldSystem
{
    private readonly List<Camera> _cameras = [];
    private readonly List<Camera> _cameraOrder = [];
    private readonly List<Renderer> _renderers = [];
    private readonly List<Renderer> _visible = [];
    private readonly List<DirectionalLight> _lights = [];
    private readonly RenderQueue _queue = new();
    private IGraphicsBackend _backend = new NullGraphicsBackend();
    private bool _loadedTextures;

    internal RenderSystem(Resources resources)
    {
        resources.Register([".png"], (file, _) =>
        {
            _loadedTextures = true;
            return _backend.LoadTexture(file);
        });

        // A sprite of a whole picture shares the picture's one texture.
        resources.Register([".png"], (file, path) =>
            new Sprite(resources.Load<Texture>(path)!, Path.GetFileNameWithoutExtension(file)));
    }

    /// <summary>Where the draws go: the null backend until a host sets its own.</summary>
    /// <exception cref="InvalidOperationException">Set to another backend after textures were loaded through this one.</exception>
    public IGraphicsBackend Backend
    {
        get => _backend;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (_loadedTextures && value != _backend)
            {
                throw new InvalidOperationException("the graphics backend must be set before any texture is loaded");
            }

            _backend = value;
        }
    }

    /// <summary>The enabled cameras, in the order they were enabled.</summary>
    public IReadOnlyList<Camera> Cameras => _cameras;

    /// <summary>The enabled renderers.</summary>
    public IReadOnlyList<Renderer> Renderers => _renderers;

    /// <summary>The enabled lights; the first one lights the scene.</summary>
    public IReadOnlyList<DirectionalLight> Lights => _lights;

    /// <inheritdoc/>
    FrameStage IWorldSystem.Stage => FrameStage.Render;

    /// <inheritdoc/>
    void IWorldSystem.Run() => Render();

    /// <summary>How many times <see cref="Render"/> has run.</summary>
    internal int FramesDrawn { get; private set; }

    /// <summary>The draw calls the last <see cref="Render"/> handed to the backend, over all cameras.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Draws every enabled camera's view (the world does this in its drawing stage).</summary>
    public void Render()
    {
        DrawCalls = 0;

        // Every renderer counts as not drawn in this frame until a camera draws it.
        FramesDrawn++;
        SortCameras();
        _queue.BeginFrame();
        foreach (var camera in _cameraOrder)
        {
            if (camera.IsActiveAndEnabled)
            {
                Draw(camera);
            }
        }

        CamerasDrawn?.Invoke();
    }

    internal void Add(Camera camera) => _cameras.Add(camera);

    internal void Remove(Camera camera) => _cameras.Remove(camera);

    internal void Add(DirectionalLight light) => _lights.Add(light);

    internal void Remove(DirectionalLight light) => _lights.Remove(light);

    internal void Add(Renderer renderer)
    {
        if (renderer.RenderIndex < 0)
        {
            renderer.RenderIndex = _renderers.Count;
            renderer.DrawnBy = this;
            renderer.DrawnIn = FramesDrawn - 1;
            _renderers.Add(renderer);
        }
    }

    internal void Remove(Renderer renderer)
    {
        var index = renderer.RenderIndex;
        if (index < 0)
        {
            return;
        }

        var last = _renderers[^1];
        _renderers[index] = last;
        last.RenderIndex = index;
        _renderers.RemoveAt(_renderers.Count - 1);
        renderer.RenderIndex = -1;
        renderer.DrawnBy = null;
    }

    private void SortCameras()
    {
        // Insertion sort: stable for equal depths, and no allocation for a handful of cameras.
        _cameraOrder.Clear();
        foreach (var camera in _cameras)
        {
            var at = _cameraOrder.Count;
            while (at > 0 && _cameraOrder[at - 1].Depth > camera.Depth)
            {
                at--;
            }

            _cameraOrder.Insert(at, camera);
        }
    }

    private void Draw(Camera camera)
    {
        var view = camera.WorldToCameraMatrix;
        var projection = _pictureAspect is { } aspect ? camera.GetProjectionMatrix(aspect) : camera.ProjectionMatrix;
        var frustum = new Frustum(view * projection);
        var mask = camera.CullingMask;

        _visible.Clear();
        foreach (var renderer in _renderers)
        {
            // The view first: most renderers a camera leaves out are out of its view, and that test reads only the
            // renderer and its transform, not its object.
            if (renderer.IsInView(frustum) && renderer.IsActiveAndEnabled && (mask & (1 << (renderer.SceneObject.Layer & 31))) != 0)
            {
                _visible.Add(renderer);
            }
        }

        Camera.Current = camera;
        try
        {
            foreach (var renderer in _visible)
            {
                renderer.DrawnIn = FramesDrawn;
                NotifyWillRender(renderer.SceneObject);
            }

            _queue.Reset(camera.Transform.Position);
            foreach (var renderer in _visible)
            {
                if (renderer.IsActiveAndEnabled)
                {
                    renderer.Collect(_queue);
                }
            }

            var light = _lights.Find(l => l.IsActiveAndEnabled);
            var shadowMatrix = DrawShadowMap(camera, view * projection, light);
            _backend.BeginView(ViewOf(camera, view, projection, light, shadowMatrix));
            DrawCalls += _queue.Submit(_backend);
            _backend.EndView();
        }
        finally
        {
            Camera.Current = null;
        }
    }

    private static void NotifyWillRender(SceneObject target)
    {
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            components[i].Dispatch(Callback.OnWillRender);
        }
    }

    private static RenderView ViewOf(Camera camera, in System.Numerics.Matrix4x4 view, in System.Numerics.Matrix4x4 projection, DirectionalLight? light, System.Numerics.Matrix4x4? shadowMatrix)
    {
        var direction = light is null ? System.Numerics.Vector3.Zero : light.Transform.Forward;
        var lightColor = light is null ? Color.Black : new Color(light.Color.R * light.Intensity, light.Color.G * light.Intensity, light.Color.B * light.Intensity);
        var clear = camera.ClearFlags == CameraClearFlags.SolidColor ? camera.BackgroundColor : (Color?)null;
        var ambient = light?.AmbientColor ?? Color.White;
        return new RenderView(view, projection, camera.Transform.Position, clear, direction, lightColor, ambient, shadowMatrix);
    }
}

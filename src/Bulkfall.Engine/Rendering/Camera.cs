using System.Numerics;
using Bulkfall.Engine.Core;

namespace Bulkfall.Engine.Rendering;

/// <summary>
/// Draws the scene as seen from its object: the eye at the transform's position, looking along its
/// forward (+z) with its up (+y) up. Cameras draw in order of <see cref="Depth"/> onto the whole viewport.
/// </summary>
public sealed class Camera : Component
{
    private const float DegreesToRadians = MathF.PI / 180f;
    private const float MinimumDistance = 1e-3f;
    private const float MinFieldOfView = 1f;
    private const float MaxFieldOfView = 179f;

    [SerializeField]
    private float _fieldOfView = 60f;

    // Per thread: worlds drawn side by side on other threads (parallel tests) each have their own drawing camera.
    [ThreadStatic]
    private static Camera? _current;

    /// <summary>The camera that is drawing now on this thread (set while "about to be drawn" callbacks run), or null.</summary>
    public static Camera? Current
    {
        get => _current;
        internal set => _current = value;
    }

    /// <summary>The vertical field of view in degrees, kept between 1 and 179.</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = Math.Clamp(value, MinFieldOfView, MaxFieldOfView);
    }

    [SerializeField]
    private float _nearClipPlane = 0.3f;

    /// <summary>The distance to the near clipping plane.</summary>
    public float NearClipPlane
    {
        get => _nearClipPlane;
        set => _nearClipPlane = value;
    }

    [SerializeField]
    private float _farClipPlane = 1000f;

    /// <summary>The distance to the far clipping plane.</summary>
    public float FarClipPlane
    {
        get => _farClipPlane;
        set => _farClipPlane = value;
    }

    [SerializeField]
    private bool _orthographic;

    /// <summary>Draws with parallel projection instead of perspective.</summary>
    public bool Orthographic
    {
        get => _orthographic;
        set => _orthographic = value;
    }

    [SerializeField]
    private float _orthographicSize = 5f;

    /// <summary>Half the height of the picture in world units when <see cref="Orthographic"/>.</summary>
    public float OrthographicSize
    {
        get => _orthographicSize;
        set => _orthographicSize = value;
    }

    [SerializeField]
    private CameraClearFlags _clearFlags = CameraClearFlags.SolidColor;

    /// <summary>What happens to the picture before this camera draws.</summary>
    public CameraClearFlags ClearFlags
    {
        get => _clearFlags;
        set => _clearFlags = value;
    }

    [SerializeField]
    private Color _backgroundColor = new(0.19f, 0.30f, 0.47f);

    /// <summary>The colour the picture is cleared to.</summary>
    public Color BackgroundColor
    {
        get => _backgroundColor;
        set => _backgroundColor = value;
    }

    [SerializeField]
    private float _depth;

    /// <summary>Drawing order: cameras with a lower depth draw first.</summary>
    public float Depth
    {
        get => _depth;
        set => _depth = value;
    }

    [SerializeField]
    private int _cullingMask = -1;

    /// <summary>The layers this camera draws, one bit per layer.</summary>
    public int CullingMask
    {
        get => _cullingMask;
        set => _cullingMask = value;
    }

    /// <summary>Width over height of the viewport.</summary>
    public float Aspect => (float)World.Screen.Width / World.Screen.Height;

    /// <summary>World to camera space (left-handed: +z into the picture); the object's scale is ignored.</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            var cameraToWorld = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            return Matrix4x4.Invert(cameraToWorld, out var inverse) ? inverse : Matrix4x4.Identity;
        }
    }

    /// <summary>Camera space to clip space for the viewport's aspect; clip w is the view depth, NDC depth runs −1 to 1.</summary>
    public Matrix4x4 ProjectionMatrix => GetProjectionMatrix(Aspect);

    /// <summary>Camera space to clip space for a picture of <paramref name="aspect"/> (width over height).</summary>
    public Matrix4x4 GetProjectionMatrix(float aspect)
    {
        // Planes a content file got wrong (near at or behind the eye, far before near) are pulled apart
        // just enough to keep the matrix finite; its field of view is kept in the range the property keeps.
        var near = MathF.Max(NearClipPlane, MinimumDistance);
        var far = MathF.Max(FarClipPlane, near + MinimumDistance);
        var depth = far - near;
        if (Orthographic)
        {
            var size = MathF.Max(OrthographicSize, MinimumDistance);
            return new Matrix4x4(
                1f / (size * aspect), 0f, 0f, 0f,
                0f, 1f / size, 0f, 0f,
                0f, 0f, 2f / depth, 0f,
                0f, 0f, -(far + near) / depth, 1f);
        }

        var fieldOfView = Math.Clamp(_fieldOfView, MinFieldOfView, MaxFieldOfView);
        var focal = 1f / MathF.Tan(fieldOfView * DegreesToRadians / 2f);
        return new Matrix4x4(
            focal / aspect, 0f, 0f, 0f,
            0f, focal, 0f, 0f,
            0f, 0f, (far + near) / depth, 1f,
            0f, 0f, -2f * far * near / depth, 0f);
    }

    /// <summary>
    /// Where <paramref name="point"/> appears: x and y from 0 to 1 across the viewport from its bottom
    /// left, z the distance in front of the camera (negative behind it).
    /// </summary>
    public Vector3 WorldToViewportPoint(Vector3 point)
    {
        var view = Vector3.Transform(point, WorldToCameraMatrix);
        var clip = Vector4.Transform(new Vector4(view, 1f), ProjectionMatrix);
        var w = MathF.Abs(clip.W) > 1e-6f ? clip.W : 1e-6f;
        return new Vector3(((clip.X / w) + 1f) / 2f, ((clip.Y / w) + 1f) / 2f, view.Z);
    }

    /// <summary>Where <paramref name="point"/> appears in viewport pixels from the bottom left (as pointer positions are), z as in <see cref="WorldToViewportPoint"/>.</summary>
    public Vector3 WorldToScreenPoint(Vector3 point)
    {
        var viewport = WorldToViewportPoint(point);
        return new Vector3(viewport.X * World.Screen.Width, viewport.Y * World.Screen.Height, viewport.Z);
    }

    /// <inheritdoc/>
    protected override void OnEnable() => World.Rendering.Add(this);

    /// <inheritdoc/>
    protected override void OnDisable() => World.Rendering.Remove(this);
}

/*
 * Sets the camera's half-height in world units so that the reference width, height or both stay in
 * view. Awake fits once; Update refits only with _isAlwaysUpdate set, and either call changes
 * nothing while the aspect stays the same.
 */
using Bulkfall.Engine.Core;
using Bulkfall.Engine.Platform;
using Bulkfall.Engine.Rendering;

namespace Bulkfall.Game.camera;

/// <summary>Fits an orthographic camera's size to the screen's aspect ratio against a reference resolution.</summary>
public sealed class CameraSizeUpdater : Component
{
    private const float AspectTolerance = 1e-6f;

    [SerializeField]
    private Camera? _camera;

    [SerializeField]
    private BaseType _baseType = BaseType.Both;

    [SerializeField]
    private float _baseWidth = ReferenceScreen.Width;

    [SerializeField]
    private float _baseHeight = ReferenceScreen.Height;

    [SerializeField]
    private float _pixelPerUnit = 100f;

    [SerializeField]
    private bool _isAlwaysUpdate;

    private float _currentAspect;

    /// <summary>Which reference extent the fit keeps.</summary>
    public enum BaseType
    {
        Both = 0,
        Width = 1,
        Height = 2,
    }

    /// <summary>Refits the camera when the screen's aspect ratio has changed since the last fit.</summary>
    public void UpdateOrthographicSize()
    {
        var aspect = (float)World.Screen.Height / World.Screen.Width;
        // _currentAspect starts at 0, so the first call gets through.
        if (MathF.Abs(aspect - _currentAspect) < AspectTolerance * MathF.Abs(aspect))
        {
            return;
        }

        // Stored before the camera check, so a missing camera is logged once per aspect change,
        // not every frame.
        _currentAspect = aspect;
        _camera ??= GetComponent<Camera>();
        if (_camera is null)
        {
            Log.Error("{0} is not found", nameof(_camera));
            return;
        }

        var halfHeight = _baseHeight / _pixelPerUnit * 0.5f;
        var baseAspect = _baseHeight / _baseWidth;
        var keepsWidth = _baseType == BaseType.Width || (_baseType == BaseType.Both && baseAspect <= aspect);
        // For a 1000 by 2000 reference at 100 pixels per unit, halfHeight is 10 and baseAspect 2.
        // With Both, a screen aspect of 2.5 gives 12.5, which keeps the half-width at 5; an aspect
        // of 1.5 keeps 10.
        _camera.OrthographicSize = keepsWidth ? halfHeight * aspect / baseAspect : halfHeight;
    }

    protected override void Awake() => UpdateOrthographicSize();

    protected override void Update()
    {
        if (_isAlwaysUpdate)
        {
            UpdateOrthographicSize();
        }
    }
}

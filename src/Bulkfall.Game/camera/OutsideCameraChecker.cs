using Bulkfall.Engine.Core;
using Bulkfall.Engine.Rendering;

namespace Bulkfall.Game.camera;

/// <summary>
/// Reports once that its object has left the main camera's picture: after <see cref="StartCheck"/>,
/// the first frame in which the camera named "MainCamera" did not draw the object sets <see cref="IsOutside"/>.
/// </summary>
public sealed class OutsideCameraChecker : Component
{
    private const string MainCameraName = "MainCamera";

    private bool _isChecking;

    private bool _isRendering;

    /// <summary>True once the main camera has missed the object during the current check.</summary>
    public bool IsOutside { get; private set; }

    /// <summary>Starts a new check and clears the last report.</summary>
    public void StartCheck()
    {
        IsOutside = false;
        _isChecking = true;
        _isRendering = true;
    }

    protected override void Update()
    {
        if (!_isChecking)
        {
            return;
        }

        if (_isRendering)
        {
            _isRendering = false;
        }
        else
        {
            IsOutside = true;
            _isChecking = false;
        }
    }

    protected override void OnWillRender()
    {
        if (Camera.Current is { } camera && camera.SceneObject.Name == MainCameraName)
        {
            _isRendering = true;
        }
    }
}

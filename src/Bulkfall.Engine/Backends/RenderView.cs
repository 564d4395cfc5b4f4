using System.Numerics;
using Bulkfall.Engine.Rendering;

namespace Bulkfall.Engine.Backends;

/// <summary>
/// What one camera pass needs: its matrices (System.Numerics row-vector convention, world × view ×
/// projection), where the eye is, how the target is cleared and the scene's light.
/// </summary>
/// <param name="View">World to camera space: left-handed, +x right, +y up, +z into the picture.</param>
/// <param name="Projection">Camera space to clip space; clip w is the view depth and NDC depth runs −1 (near) to 1 (far).</param>
/// <param name="CameraPosition">The eye in world space.</param>
/// <param name="ClearColor">The colour the pass clears to first, or null to draw over what is there.</param>
/// <param name="LightDirection">The direction the light travels, normalised (zero when the scene has no light).</param>
/// <param name="LightColor">The light's colour times its intensity.</param>
/// <param name="AmbientColor">Light that reaches every surface from all sides.</param>
/// <param name="ShadowMatrix">World to the shadow map's clip space when the backend drew one for this pass
/// (<see cref="IGraphicsBackend.DrawShadowMap"/>), else null: <see cref="Shading.LitShadowed"/> then shades as lit.</param>
public readonly record struct RenderView(
    Matrix4x4 View,
    Matrix4x4 Projection,
    Vector3 CameraPosition,
    Color? ClearColor,
    Vector3 LightDirection,
    Color LightColor,
    Color AmbientColor,
    Matrix4x4? ShadowMatrix = null);

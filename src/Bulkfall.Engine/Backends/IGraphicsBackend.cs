using System.Numerics;
using Bulkfall.Engine.Rendering;

namespace Bulkfall.Engine.Backends;

/// <summary>
/// The 3D drawing a host provides. The render system calls it once per camera (after that camera's
/// <see cref="DrawShadowMap"/>, when shadows are on), between <see cref="BeginView"/> and <see cref="EndView"/>, in
/// the order things are to be drawn: opaque meshes, then see-through meshes far to near, then particles. The host brackets the whole frame
/// (its render target and presenting it), so user-interface drawing can follow the 3D passes.
/// </summary>
public interface IGraphicsBackend : IDisposable
{
    /// <summary>
    /// Draws <paramref name="parts"/> of a square shadow map of <paramref name="mapSize"/> pixels, seen from the light
    /// through <paramref name="lightViewProjection"/>, for the camera pass that follows: in turn, each part's texels are
    /// cleared and its casters' depth drawn there alone (a part with no area is the whole map). The rest of the map keeps
    /// what earlier calls drew; the caller passes the same matrix and size, and every caster that reaches into a part.
    /// </summary>
    void DrawShadowMap(in Matrix4x4 lightViewProjection, int mapSize, ReadOnlySpan<ShadowMapPart> parts);

    /// <summary>Starts a camera pass: clears if asked, sets the matrices and the light.</summary>
    void BeginView(in RenderView view);

    /// <summary>Draws <paramref name="mesh"/> placed by <paramref name="localToWorld"/> in <paramref name="color"/>.</summary>
    void DrawMesh(Mesh mesh, in Matrix4x4 localToWorld, Color color, Shading shading);

    /// <summary>Draws one copy of <paramref name="mesh"/> per matrix, all in <paramref name="color"/> (see-through copies of one colour blend alike in any order).</summary>
    void DrawMeshInstanced(Mesh mesh, ReadOnlySpan<Matrix4x4> localToWorld, Color color, Shading shading);

    /// <summary>Draws unlit particles; see-through ones blend over what is behind them.</summary>
    void DrawParticles(ParticleShape shape, ReadOnlySpan<ParticleInstance> particles);

    /// <summary>Ends the camera pass.</summary>
    void EndView();

    /// <summary>Loads the image file at <paramref name="file"/> (a full path) as a texture the caller owns.</summary>
    /// <exception cref="Content.ContentException">The file is not an image this backend reads.</exception>
    Texture LoadTexture(string file);

    /// <summary>Allocates a render texture the caller owns; sizes and depth are checked by the caller.</summary>
    RenderTexture CreateRenderTexture(int width, int height, int depthBits);
}

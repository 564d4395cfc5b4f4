using Bulkfall.Engine.Backends;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Bulkfall.Engine.Raylib;

/// <summary>
/// The square depth texture the light's view is drawn into, behind a framebuffer with no colour, and the depth-only
/// programs that draw casters into it (plain and instanced). It keeps its depth from pass to pass unless cleared;
/// remade (and cleared) when its size changes.
/// </summary>
internal sealed unsafe class ShadowMap : IDisposable
{
    private uint _framebuffer;

    public ShadowMap()
    {
        Plain = LoadDepthMaterial(LoadShaderFromMemory(Shaders.DepthVertex, Shaders.DepthFragment), instanced: false);
        Instanced = LoadDepthMaterial(LoadShaderFromMemory(Shaders.DepthInstancedVertex, Shaders.DepthFragment), instanced: true);
    }

    public Material Plain { get; }

    public Material Instanced { get; }

    /// <summary>The depth texture, its id 0 before the first <see cref="Begin"/>.</summary>
    public Texture2D Depth { get; private set; }

    /// <summary>Binds the map, of <paramref name="size"/> texels a side, made or remade as needed.</summary>
    public void Begin(int size)
    {
        if (Depth.Width != size)
        {
            Release();
            _framebuffer = Rlgl.LoadFramebuffer();
            var depth = Rlgl.LoadTextureDepth(size, size, false);
            Rlgl.FramebufferAttach(_framebuffer, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
            if (!Rlgl.FramebufferComplete(_framebuffer))
            {
                throw new InvalidOperationException("the shadow map's framebuffer is not complete");
            }

            // Compared and filtered as it is sampled: one lookup gives the lit share of the four nearest texels.
            Rlgl.TextureParameters(depth, 0x2801, 0x2601);
            Rlgl.TextureParameters(depth, 0x2800, 0x2601);
            Rlgl.EnableTexture(depth);
            GlLibrary.CompareBoundDepthTexture();
            Rlgl.DisableTexture();
            Depth = new Texture2D { Id = depth, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR32 };
        }

        Rlgl.EnableFramebuffer(_framebuffer);
        Rlgl.Viewport(0, 0, size, size);
    }

    /// <summary>
    /// Clears the bound map's depth: all of it when <paramref name="area"/> is null, else the texels that area touches,
    /// and only those are drawn until the next clear or <see cref="End"/>.
    /// </summary>
    public void Clear(ShadowMapRect? area)
    {
        if (area is { } rect)
        {
            var size = Depth.Width;
            var (x0, y0) = (First(rect.Min.X, size), First(rect.Min.Y, size));
            var (x1, y1) = (Past(rect.Max.X, size), Past(rect.Max.Y, size));
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(x0, y0, Math.Max(x1 - x0, 0), Math.Max(y1 - y0, 0));
        }
        else
        {
            Rlgl.DisableScissorTest();
        }

        Rlgl.ClearScreenBuffers();
    }

    /// <summary>Ends drawing into the map: the next draws reach the whole target again.</summary>
    public static void End() => Rlgl.DisableScissorTest();

    public void Dispose()
    {
        Release();
        Unload(Plain);
        Unload(Instanced);
    }

    /// <summary>The first texel column (or row) that reaches past clip-space <paramref name="ndc"/>, kept on the map.</summary>
    private static int First(float ndc, int size) => (int)MathF.Floor(InTexels(ndc, size));

    /// <summary>One past the last texel column (or row) that starts before clip-space <paramref name="ndc"/>, kept on the map.</summary>
    private static int Past(float ndc, int size) => (int)MathF.Ceiling(InTexels(ndc, size));

    private static float InTexels(float ndc, int size) => (Math.Clamp(ndc, -1f, 1f) + 1f) * 0.5f * size;

    private static Material LoadDepthMaterial(Shader shader, bool instanced)
    {
        if (shader.Id == Rlgl.GetShaderIdDefault())
        {
            throw new InvalidOperationException("the shadow map's depth shader did not compile; see the log above");
        }

        if (instanced)
        {
            shader.Locs[(int)ShaderLocationIndex.MatrixModel] = GetShaderLocationAttrib(shader, "instanceTransform");
        }

        var material = LoadMaterialDefault();
        material.Shader = shader;
        return material;
    }

    private static void Unload(Material material)
    {
        UnloadShader(material.Shader);

        // UnloadMaterial would unload the shader again; free only the material's map array.
        MemFree(material.Maps);
    }

    private void Release()
    {
        if (_framebuffer != 0)
        {
            // Deleting the framebuffer deletes the depth texture attached to it.
            Rlgl.UnloadFramebuffer(_framebuffer);
            _framebuffer = 0;
            Depth = default;
        }
    }
}

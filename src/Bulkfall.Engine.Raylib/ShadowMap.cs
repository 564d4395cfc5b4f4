using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Bulkfall.Engine.Raylib;

/// <summary>
/// The square depth texture the light's view is drawn into, behind a framebuffer with no colour, the static layer
/// kept beside it (the casters that are redrawn only now and then, copied into the map before each pass's moving
/// casters), and the depth-only programs that draw casters into them (plain and instanced). Remade when the size changes.
/// </summary>
internal sealed unsafe class ShadowMap : IDisposable
{
    private readonly DepthTarget _map = new();
    private readonly DepthTarget _static = new();

    public ShadowMap()
    {
        Plain = LoadDepthMaterial(LoadShaderFromMemory(Shaders.DepthVertex, Shaders.DepthFragment), instanced: false);
        Instanced = LoadDepthMaterial(LoadShaderFromMemory(Shaders.DepthInstancedVertex, Shaders.DepthFragment), instanced: true);
    }

    public Material Plain { get; }

    public Material Instanced { get; }

    /// <summary>The depth texture, its id 0 before the first <see cref="Begin"/>.</summary>
    public Texture2D Depth => _map.Depth;

    /// <summary>Binds the static layer (of <paramref name="size"/> texels a side, made or remade as needed) and clears it.</summary>
    public void BeginStatic(int size)
    {
        _static.Fit(size, compared: false);
        Rlgl.EnableFramebuffer(_static.Framebuffer);
        Rlgl.Viewport(0, 0, size, size);
        Rlgl.ClearScreenBuffers();
    }

    /// <summary>
    /// Binds the map (of <paramref name="size"/> texels a side, made or remade as needed) holding a copy of the static
    /// layer when <paramref name="fromStatic"/> and the layer has that size, else cleared.
    /// </summary>
    public void Begin(int size, bool fromStatic)
    {
        _map.Fit(size, compared: true);
        Rlgl.Viewport(0, 0, size, size);
        if (fromStatic && _static.Depth.Width == size)
        {
            FramebufferCopy.Copy(_static.Framebuffer, _map.Framebuffer, 0, 0, size, size, 0, 0, FramebufferCopy.DepthBuffer);
        }
        else
        {
            Rlgl.EnableFramebuffer(_map.Framebuffer);
            Rlgl.ClearScreenBuffers();
        }
    }

    public void Dispose()
    {
        _map.Release();
        _static.Release();
        Unload(Plain);
        Unload(Instanced);
    }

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

    /// <summary>A square depth texture behind a framebuffer of its own.</summary>
    private sealed class DepthTarget
    {
        public uint Framebuffer { get; private set; }

        public Texture2D Depth { get; private set; }

        /// <summary>Makes the target <paramref name="size"/> texels a side unless it is; a compared one is sampled by a shadow sampler.</summary>
        public void Fit(int size, bool compared)
        {
            if (Depth.Width == size)
            {
                return;
            }

            Release();
            Framebuffer = Rlgl.LoadFramebuffer();
            var depth = Rlgl.LoadTextureDepth(size, size, false);
            Rlgl.FramebufferAttach(Framebuffer, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
            if (!Rlgl.FramebufferComplete(Framebuffer))
            {
                throw new InvalidOperationException("the shadow map's framebuffer is not complete");
            }

            if (compared)
            {
                // Compared and filtered as it is sampled: one lookup gives the lit share of the four nearest texels.
                Rlgl.TextureParameters(depth, 0x2801, 0x2601);
                Rlgl.TextureParameters(depth, 0x2800, 0x2601);
                Rlgl.EnableTexture(depth);
                GlLibrary.CompareBoundDepthTexture();
                Rlgl.DisableTexture();
            }

            Depth = new Texture2D { Id = depth, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR32 };
        }

        public void Release()
        {
            if (Framebuffer != 0)
            {
                // Deleting the framebuffer deletes the depth texture attached to it.
                Rlgl.UnloadFramebuffer(Framebuffer);
                Framebuffer = 0;
                Depth = default;
            }
        }
    }
}

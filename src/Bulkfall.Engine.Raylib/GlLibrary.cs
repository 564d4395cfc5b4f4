using System.Runtime.InteropServices;

namespace Bulkfall.Engine.Raylib;

/// <summary>
/// The few OpenGL calls raylib does not pass on, asked of the system's GL library, which serves the context raylib
/// made current: the renderer's name, the comparison state of a depth texture, a clear of every buffer and a filtered blit.
/// </summary>
internal static unsafe class GlLibrary
{
    private const uint Renderer = 0x1F01;
    private const uint Texture2D = 0x0DE1;
    private const uint TextureCompareMode = 0x884C;
    private const uint TextureCompareFunc = 0x884D;
    private const int CompareRefToTexture = 0x884E;
    private const int LessOrEqual = 0x0203;
    private const uint ColorBufferBit = 0x4000;
    private const uint DepthBufferBit = 0x0100;
    private const uint StencilBufferBit = 0x0400;
    private const uint Linear = 0x2601;

    private static readonly nint Handle = Load();

    /// <summary>The current context's GL_RENDERER, such as "llvmpipe (LLVM 15.0.7, 256 bits)"; "" when the library does not answer.</summary>
    public static string RendererName()
    {
        if (Export("glGetString") is not { } export)
        {
            return "";
        }

        var text = ((delegate* unmanaged<uint, byte*>)export)(Renderer);
        return text is null ? "" : Marshal.PtrToStringUTF8((nint)text) ?? "";
    }

    /// <summary>Makes sampling the bound 2D depth texture compare against a reference depth (for a shadow sampler).</summary>
    /// <exception cref="InvalidOperationException">The GL library is not there.</exception>
    public static void CompareBoundDepthTexture()
    {
        var set = (delegate* unmanaged<uint, uint, int, void>)(Export("glTexParameteri") ?? throw new InvalidOperationException("the system's OpenGL library has no glTexParameteri"));
        set(Texture2D, TextureCompareMode, CompareRefToTexture);
        set(Texture2D, TextureCompareFunc, LessOrEqual);
    }

    /// <summary>
    /// Clears the bound framebuffer's colour to <paramref name="color"/>, its depth and its stencil. raylib's clear leaves
    /// the stencil, so a software renderer clears a packed depth-stencil buffer value by value to keep its stencil bits
    /// instead of filling it: on llvmpipe that loop took an eighth of the CPU time of a 1080 × 1920 window.
    /// </summary>
    /// <exception cref="InvalidOperationException">The GL library is not there.</exception>
    public static void Clear(Raylib_cs.Color color)
    {
        var clear = (delegate* unmanaged<uint, void>)(Export("glClear") ?? throw new InvalidOperationException("the system's OpenGL library has no glClear"));
        Raylib_cs.Rlgl.ClearColor(color.R, color.G, color.B, color.A);
        clear(ColorBufferBit | DepthBufferBit | StencilBufferBit);
    }

    /// <summary>
    /// Copies the colour of the <paramref name="sourceWidth"/> × <paramref name="sourceHeight"/> rectangle at the origin of
    /// the bound read framebuffer onto the <paramref name="width"/> × <paramref name="height"/> one at
    /// (<paramref name="x"/>, <paramref name="y"/>) of the bound draw framebuffer, filtered linearly.
    /// </summary>
    /// <exception cref="InvalidOperationException">The GL library is not there.</exception>
    public static void BlitColorLinear(int sourceWidth, int sourceHeight, int x, int y, int width, int height)
    {
        var blit = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)(Export("glBlitFramebuffer") ?? throw new InvalidOperationException("the system's OpenGL library has no glBlitFramebuffer"));
        blit(0, 0, sourceWidth, sourceHeight, x, y, x + width, y + height, ColorBufferBit, Linear);
    }

    private static nint? Export(string name) => Handle != 0 && NativeLibrary.TryGetExport(Handle, name, out var export) ? export : null;

    private static nint Load()
    {
        var library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        return NativeLibrary.TryLoad(library, out var handle) ? handle : 0;
    }
}

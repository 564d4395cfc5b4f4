using Raylib_cs;

namespace Bulkfall.Engine.Raylib;

/// <summary>
/// Copies a rectangle of one framebuffer's colour or depth into another at the same size, through raylib's own GL
/// entry: a software renderer copies memory far faster than it draws a quad over the same pixels; or its colour
/// filtered to another size, which costs such a renderer less than a filtered quad too.
/// </summary>
internal static partial class FramebufferCopy
{
    public const int ColorBuffer = 0x4000;
    public const int DepthBuffer = 0x0100;
    private const uint Framebuffer = 0x8D40;
    private const uint ReadFramebuffer = 0x8CA8;
    private const uint DrawFramebuffer = 0x8CA9;

    /// <summary>Copies <paramref name="buffers"/> of the <paramref name="width"/> × <paramref name="height"/> rectangle at
    /// (<paramref name="sourceX"/>, <paramref name="sourceY"/>) of <paramref name="source"/> to (<paramref name="x"/>,
    /// <paramref name="y"/>) of <paramref name="destination"/> (0 the window's), which is left bound.</summary>
    public static void Copy(uint source, uint destination, int sourceX, int sourceY, int width, int height, int x, int y, int buffers)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, source);
        Rlgl.BindFramebuffer(DrawFramebuffer, destination);
        Blit(sourceX, sourceY, width, height, x, y, width, height, buffers);
        Rlgl.BindFramebuffer(Framebuffer, destination);
    }

    /// <summary>Copies the colour of all of <paramref name="source"/>'s <paramref name="sourceWidth"/> × <paramref name="sourceHeight"/>
    /// pixels onto the <paramref name="width"/> × <paramref name="height"/> rectangle at (<paramref name="x"/>, <paramref name="y"/>)
    /// of <paramref name="destination"/>, filtered linearly; the destination is left bound.</summary>
    public static void Scale(uint source, int sourceWidth, int sourceHeight, uint destination, int x, int y, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, source);
        Rlgl.BindFramebuffer(DrawFramebuffer, destination);
        GlLibrary.BlitColorLinear(sourceWidth, sourceHeight, x, y, width, height);
        Rlgl.BindFramebuffer(Framebuffer, destination);
    }

    // Raylib-cs binds an older rlBlitFramebuffer without arguments; raylib 5.5's takes the two rectangles and the buffers.
    [System.Runtime.InteropServices.LibraryImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    private static partial void Blit(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);
}

using System.Runtime.InteropServices;

namespace Bulkfall.Engine.Raylib;

/// <summary>
/// The name the current OpenGL context's renderer gives (GL_RENDERER), such as "llvmpipe (LLVM 15.0.7, 256 bits)".
/// raylib does not pass it on, so it is asked of the system's GL library, which serves the context raylib made current.
/// </summary>
internal static unsafe class GlRenderer
{
    private const uint GlRendererName = 0x1F01;

    /// <summary>The renderer's name, or "" when the GL library or its answer is not there.</summary>
    public static string Name()
    {
        var library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        if (!NativeLibrary.TryLoad(library, out var handle))
        {
            return "";
        }

        try
        {
            if (!NativeLibrary.TryGetExport(handle, "glGetString", out var export))
            {
                return "";
            }

            var text = ((delegate* unmanaged<uint, byte*>)export)(GlRendererName);
            return text is null ? "" : Marshal.PtrToStringUTF8((nint)text) ?? "";
        }
        finally
        {
            NativeLibrary.Free(handle);
        }
    }
}

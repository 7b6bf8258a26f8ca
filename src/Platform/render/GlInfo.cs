using System.Runtime.InteropServices;

namespace Platform;

/// <summary>Asks the current OpenGL context for its renderer's name (raylib does not pass it on).</summary>
internal static unsafe class GlInfo
{
    const uint GlRenderer = 0x1F01;

    /// <summary>The GL_RENDERER string, or null when OpenGL cannot be asked.</summary>
    public static string Renderer()
    {
        string lib = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        if (!NativeLibrary.TryLoad(lib, out var gl)) return null;
        if (!NativeLibrary.TryGetExport(gl, "glGetString", out var fn)) return null;
        var s = ((delegate* unmanaged<uint, byte*>)fn)(GlRenderer);
        return s == null ? null : Marshal.PtrToStringUTF8((IntPtr)s);
    }
}

using System.Runtime.InteropServices;

namespace Pulvaro.Desktop.Hosting;

/// <summary>glFinish, so a frame's measured time includes the drawing the GL driver does behind our back.</summary>
internal static partial class NativeGl
{
    private static bool unavailable;

    [LibraryImport("libGL.so.1", EntryPoint = "glFinish")]
    private static partial void GlFinish();

    public static void Finish()
    {
        if (unavailable) return;
        try { GlFinish(); }
        catch (DllNotFoundException) { unavailable = true; }
        catch (EntryPointNotFoundException) { unavailable = true; }
    }
}

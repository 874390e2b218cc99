using System.Runtime.InteropServices;

namespace Pulvaro.Desktop.Hosting;

/// <summary>
/// Checks for an X display, and for OpenGL on it, before any window call: when the window
/// library cannot open its window, raylib goes on and takes the whole process down natively.
/// </summary>
internal static partial class DisplayProbe
{
    private const string X11 = "libX11.so.6";

    [LibraryImport(X11)]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XDefaultScreen(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XDisplayWidth(IntPtr display, int screen);

    [LibraryImport(X11)]
    private static partial int XDisplayHeight(IntPtr display, int screen);

    [LibraryImport(X11)]
    private static partial int XFree(IntPtr data);

    private const string Gl = "libGL.so.1";

    [LibraryImport(Gl, EntryPoint = "glXQueryExtension")]
    private static partial int GlxQueryExtension(IntPtr display, out int errorBase, out int eventBase);

    [LibraryImport(Gl, EntryPoint = "glXQueryVersion")]
    private static partial int GlxQueryVersion(IntPtr display, out int major, out int minor);

    [LibraryImport(Gl, EntryPoint = "glXChooseFBConfig")]
    private static partial IntPtr GlxChooseFbConfig(IntPtr display, int screen, int[] attributes, out int count);

    // A double-buffered colour window, what the window library asks for at the least.
    private const int GlxDoubleBuffer = 5, GlxDrawableType = 0x8010, GlxRenderType = 0x8011, GlxWindowBit = 1, GlxRgbaBit = 1;
    private static readonly int[] WindowConfig = { GlxRenderType, GlxRgbaBit, GlxDrawableType, GlxWindowBit, GlxDoubleBuffer, 1, 0 };

    /// <summary>True when a display can be opened; gives its size in pixels.</summary>
    public static bool TryOpen(out int width, out int height)
    {
        using var held = Hold(out width, out height);
        return held != null;
    }

    /// <summary>
    /// As <see cref="TryOpen"/>, but the probe's connection stays open until the handle is
    /// disposed, null when there is no display with OpenGL. Looking for a GL configuration loads
    /// the GL driver; while the probe's connection lives the driver stays loaded, and the window
    /// opened meanwhile finds it there instead of loading it a second time (tens of milliseconds
    /// of a launch on a software GL).
    /// </summary>
    public static IDisposable? Hold(out int width, out int height)
    {
        width = height = 0;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return null;
            var held = new HeldDisplay(display);
            int screen = XDefaultScreen(display);
            width = XDisplayWidth(display, screen);
            height = XDisplayHeight(display, screen);
            if (HasOpenGl(display, screen)) return held;
            held.Dispose();
            return null;
        }
        catch (DllNotFoundException) { return null; }
        catch (EntryPointNotFoundException) { return null; }
    }

    private sealed class HeldDisplay(IntPtr display) : IDisposable
    {
        private IntPtr display = display;

        public void Dispose()
        {
            if (display == IntPtr.Zero) return;
            XCloseDisplay(display);
            display = IntPtr.Zero;
        }
    }

    /// <summary>GLX 1.3 or later with a window configuration, as the window library needs.</summary>
    private static bool HasOpenGl(IntPtr display, int screen)
    {
        try
        {
            if (GlxQueryExtension(display, out _, out _) == 0) return false;
            if (GlxQueryVersion(display, out int major, out int minor) == 0 || major < 1 || major == 1 && minor < 3) return false;
            var configs = GlxChooseFbConfig(display, screen, WindowConfig, out int count);
            if (configs == IntPtr.Zero) return false;
            XFree(configs);
            return count > 0;
        }
        catch (DllNotFoundException) { return false; }
        catch (EntryPointNotFoundException) { return false; }
    }
}

using System.Runtime.InteropServices;

namespace Pulvaro.Desktop.Hosting;

/// <summary>
/// What happens when the X display goes away under the running window (the server stops, the
/// connection breaks) or the window system refuses a request: instead of Xlib's own message and
/// exit, or a crash further down, the stored profile is written, one line is printed and the
/// program ends with the no-display exit code.
/// </summary>
internal static unsafe partial class DisplayLoss
{
    private const string X11 = "libX11.so.6";
    private static Action? beforeExit;
    private static int exiting;

    [LibraryImport(X11)]
    private static partial IntPtr XSetIOErrorHandler(delegate* unmanaged<IntPtr, int> handler);

    [LibraryImport(X11)]
    private static partial IntPtr XSetErrorHandler(delegate* unmanaged<IntPtr, IntPtr, int> handler);

    [LibraryImport("libc", EntryPoint = "_exit")]
    private static partial void ExitNow(int code);

    /// <summary>Installs the handlers (process-wide); <paramref name="save"/> runs before the program ends.</summary>
    public static void Watch(Action save)
    {
        beforeExit = save;
        try
        {
            XSetIOErrorHandler(&OnConnectionLost);
            XSetErrorHandler(&OnRequestFailed);
        }
        catch (DllNotFoundException) { }
        catch (EntryPointNotFoundException) { }
    }

    /// <summary>Stops running the save (the session it belongs to has ended).</summary>
    public static void Forget() => beforeExit = null;

    [UnmanagedCallersOnly]
    private static int OnConnectionLost(IntPtr display)
    {
        End("Pulvaro lost its display (the X connection broke); the profile was saved.");
        return 0;
    }

    [UnmanagedCallersOnly]
    private static int OnRequestFailed(IntPtr display, IntPtr errorEvent)
    {
        End("Pulvaro's window was refused by the display (an X request failed); the profile was saved.");
        return 0;
    }

    private static void End(string line)
    {
        // A second error while saving must not print a second line.
        if (Interlocked.Exchange(ref exiting, 1) == 1) ExitNow(WindowHost.ExitNoDisplay);
        try { beforeExit?.Invoke(); }
        catch (Exception) { /* the display is gone; the line below still goes out */ }
        Console.Error.WriteLine(line);
        Console.Error.Flush();
        ExitNow(WindowHost.ExitNoDisplay);
    }
}

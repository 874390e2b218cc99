using System.Globalization;
using Pulvaro.Engine.Storage;
using Pulvaro.Game.Run;

namespace Pulvaro.Desktop.Hosting;

/// <summary>
/// For --frame-log: one line per frame with its time, the bytes it allocated, the collections
/// so far, the step of the run it was in, and in a window the world's draw calls and vertices
/// ("frame,ms,allocBytes,gcCount,step,draws,vertices"), kept in
/// buffers made at start and written when the program ends, so logging costs the frames nothing.
/// The bench reads it to time the start screen, the run and the finish apart.
/// </summary>
internal sealed class FrameLog
{
    private const int DefaultCapacity = 1 << 17;
    private readonly double[] millis;
    private readonly long[] bytes;
    private readonly int[] collections;
    private readonly sbyte[] steps;
    private readonly int[] draws;
    private readonly int[] vertices;
    private readonly string?[] screens;
    private int count;
    private long allocStart;

    public FrameLog(string path, int? frames)
    {
        Path = path;
        int capacity = Math.Clamp(frames ?? DefaultCapacity, 1, DefaultCapacity);
        millis = new double[capacity];
        bytes = new long[capacity];
        collections = new int[capacity];
        steps = new sbyte[capacity];
        draws = new int[capacity];
        vertices = new int[capacity];
        screens = new string?[capacity];
    }

    /// <summary>Set from the command line before the host starts; null when no log was asked for.</summary>
    public static string? RequestedPath { get; set; }

    public string Path { get; }

    public void BeginFrame() => allocStart = GC.GetAllocatedBytesForCurrentThread();

    /// <summary>What the window drew in the frame just ended (the headless host draws nothing).</summary>
    public void SetDrawn(int drawCalls, int vertexCount)
    {
        if (count == 0) return;
        draws[count - 1] = drawCalls;
        vertices[count - 1] = vertexCount;
    }

    /// <param name="screen">The name of the top dialog or the scene (a name the game holds already: no copy is made).</param>
    public void EndFrame(double ms, string? screen = null)
    {
        if (count == millis.Length) return;
        millis[count] = ms;
        bytes[count] = GC.GetAllocatedBytesForCurrentThread() - allocStart;
        collections[count] = GC.CollectionCount(0);
        steps[count] = PulvaroGameView.instance is { } view ? (sbyte)view.gameStep : (sbyte)-1;
        screens[count] = screen;
        count++;
    }

    public void Write()
    {
        // A regular file only: a pipe or a device named on the command line must not hang the exit.
        using var writer = new StreamWriter(SafeFile.CreateOrEmpty(Path));
        writer.WriteLine("frame,ms,allocBytes,gcCount,step,draws,vertices,screen");
        for (int i = 0; i < count; i++)
        {
            string step = steps[i] < 0 ? "none" : ((GameStep)steps[i]).ToString();
            writer.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{i},{millis[i]:0.000},{bytes[i]},{collections[i]},{step},{draws[i]},{vertices[i]},{Plain(screens[i])}"));
        }
    }

    /// <summary>A name fit for one CSV field.</summary>
    private static string Plain(string? name) => string.IsNullOrEmpty(name) ? "none" : name.Replace(',', ' ');
}

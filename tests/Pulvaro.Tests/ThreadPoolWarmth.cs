using System.Runtime.CompilerServices;

namespace Pulvaro.Tests;

/// <summary>
/// Many test classes run side by side, and many of their tests block a pool thread while they
/// wait for a web request or a background job. The pool adds threads only slowly beyond its
/// minimum, so on a busy run a request's completion could wait seconds for a free thread and a
/// test's deadline ran out. Starting with more threads keeps those waits about the work itself.
/// </summary>
internal static class ThreadPoolWarmth
{
    [ModuleInitializer]
    internal static void Raise()
    {
        ThreadPool.GetMinThreads(out int workers, out int io);
        ThreadPool.SetMinThreads(Math.Max(workers, 64), Math.Max(io, 64));
    }
}

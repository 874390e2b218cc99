using System.Runtime.CompilerServices;
using Pulvaro.Desktop.Hosting;

namespace Pulvaro.Tests;

/// <summary>Tests open files as the game does: through the host's opener, which never waits on a pipe.</summary>
internal static class NativeFilesFirst
{
    [ModuleInitializer]
    internal static void Install() => NativeFileOpener.Install();
}

using Pulvaro.Bench.Memory;
using Pulvaro.Bench.Physics;
using Pulvaro.Bench.Run;
using Pulvaro.Bench.Table;

namespace Pulvaro.Bench;

/// <summary>
/// Headless timing runs: `dotnet run -c Release --project bench/Pulvaro.Bench -- MODE [--frames N] [--warmup N]`.
/// Each mode prints plain result lines ("name p50=… p99=… alloc/frame=… gc=…"); "table" prints
/// one table of the game's speed figures, for one build or several side by side.
/// </summary>
public static class Program
{
    private static readonly Dictionary<string, Func<BenchOptions, int>> Modes = new(StringComparer.OrdinalIgnoreCase)
    {
        ["physics"] = PhysicsBench.Run,
        ["run"] = RunBench.Run,
        ["replay"] = ReplayBench.Run,
        ["memory"] = MemoryBench.Run,
    };

    public static int Main(string[] args)
    {
        // Modes with options of their own.
        if (args.Length > 0 && args[0] == "table") return TableBench.Run(args.AsSpan(1));
        if (args.Length > 0 && args[0] == "floor") return FloorBench.Run(args.AsSpan(1));
        if (args.Length == 0 || !Modes.TryGetValue(args[0], out var mode))
        {
            Console.Error.WriteLine($"usage: Pulvaro.Bench <{string.Join("|", Modes.Keys)}> [--frames N] [--warmup N]");
            Console.Error.WriteLine("       Pulvaro.Bench table [--build NAME=PATH/Pulvaro.Desktop.dll]... [--repeat N]   (under xvfb-run for the window rows)");
            Console.Error.WriteLine("       Pulvaro.Bench floor [--draws N] [--triangles N] [--labels N] [--sky/--water/--road on|off] [--panel WxH] [--frames N] [--window WxH]");
            return 2;
        }
        if (!BenchOptions.TryParse(args.AsSpan(1), out var options, out string? error))
        {
            Console.Error.WriteLine(error);
            return 2;
        }
        return mode(options);
    }
}

namespace Pulvaro.Bench;

/// <summary>
/// Headless timing runs: `dotnet run -c Release --project bench/Pulvaro.Bench -- MODE [--frames N] [--warmup N]`.
/// Each mode prints plain result lines ("name p50=… p99=… alloc/frame=… gc=…").
/// </summary>
public static class Program
{
    private static readonly Dictionary<string, Func<BenchOptions, int>> Modes = new(StringComparer.OrdinalIgnoreCase)
    {
        ["physics"] = PhysicsBench.Run,
        ["run"] = RunBench.Run,
    };

    public static int Main(string[] args)
    {
        if (args.Length == 0 || !Modes.TryGetValue(args[0], out var mode))
        {
            Console.Error.WriteLine($"usage: Pulvaro.Bench <{string.Join("|", Modes.Keys)}> [--frames N] [--warmup N]");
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

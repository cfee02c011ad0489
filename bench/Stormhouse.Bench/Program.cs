/*
 * Picks what to measure from the first argument and hands the remaining ones on. The micro names
 * map to benchmark classes run by BenchmarkDotNet; levels and sounds go to their own runners,
 * whose result becomes the exit code. Anything else, or no argument, prints the usage and returns
 * 2.
 */
using BenchmarkDotNet.Running;

namespace Stormhouse.Bench;

public static class Program
{
    const string Usage = """
        usage: dotnet run -c Release --project bench/Stormhouse.Bench -- frame|physics|build|micro [BenchmarkDotNet options]
               dotnet run -c Release --project bench/Stormhouse.Bench -- levels
               dotnet run -c Release --project bench/Stormhouse.Bench -- sounds FOLDER
          frame, physics, build   one micro benchmark class (BenchmarkDotNet: warm-up, statistics, allocations)
          micro                   all three
          levels                  each built level's build time, headless speed over its walkthrough and bytes a frame
          sounds FOLDER           writes the synthesized effects to FOLDER as WAV, for tools/beds/loudness
        """;

    public static int Main(string[] args)
    {
        var rest = args.Skip(1).ToArray();
        // Null means the word names no micro benchmark, and the checks further down get their
        // turn.
        Type[]? micro = args.FirstOrDefault() switch
        {
            "frame" => [typeof(FrameBenchmarks)],
            "physics" => [typeof(PhysicsBenchmarks)],
            "build" => [typeof(LevelBuildBenchmarks)],
            "micro" => [typeof(FrameBenchmarks), typeof(PhysicsBenchmarks), typeof(LevelBuildBenchmarks)],
            _ => null,
        };
        if (micro is not null)
        {
            var summaries = BenchmarkSwitcher.FromTypes(micro).RunAll(args: rest);
            // Failures are read from the summaries: one critical validation error or one
            // unsuccessful report makes the exit code 1.
            return summaries.Any(s => s.HasCriticalValidationErrors || s.Reports.Any(r => !r.Success)) ? 1 : 0;
        }
        if (args.FirstOrDefault() == "levels") return LevelBench.Run();
        if (args.FirstOrDefault() == "sounds") return SoundDump.Run(rest.FirstOrDefault());
        Console.WriteLine(Usage);
        return 2;
    }
}

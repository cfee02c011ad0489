using SharpFuzz;
using Stormhouse.Fuzz;

// Stormhouse.Fuzz TARGET             under afl-fuzz: reads each input afl-fuzz hands over
// Stormhouse.Fuzz TARGET FILE...     runs the target once on each file (a corpus, a crash to replay)
if (args.Length == 0 || !Targets.ByName.TryGetValue(args[0], out var target))
{
    Console.Error.WriteLine($"usage: Stormhouse.Fuzz {string.Join("|", Targets.ByName.Keys)} [FILE...]");
    return 2;
}

if (args.Length == 1)
{
    Fuzzer.OutOfProcess.Run(stream =>
    {
        using var bytes = new MemoryStream();
        stream.CopyTo(bytes);
        target(bytes.ToArray());
    });
    return 0;
}

var failed = 0;
foreach (var file in args.Skip(1))
{
    try
    {
        target(File.ReadAllBytes(file));
    }
    catch (Exception e)
    {
        failed++;
        Console.Error.WriteLine($"{file}: {e.GetType().Name}: {e.Message}");
    }
}
Console.WriteLine($"{args[0]}: {args.Length - 1 - failed} of {args.Length - 1} inputs read as they should");
return failed == 0 ? 0 : 1;

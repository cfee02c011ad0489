namespace Stormhouse.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        switch (args.FirstOrDefault())
        {
            case "frame": return FrameBench.Run();
            case "physics": return PhysicsBench.Run();
            case "levels": return LevelBench.Run();
            case "sounds": return SoundDump.Run(args.Skip(1).FirstOrDefault());
            default:
                Console.WriteLine("usage: dotnet run -c Release --project bench/Stormhouse.Bench -- frame|physics|levels|sounds FOLDER");
                return 2;
        }
    }
}

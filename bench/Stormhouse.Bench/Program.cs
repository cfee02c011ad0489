namespace Stormhouse.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("usage: dotnet run -c Release --project bench/Stormhouse.Bench -- frame");
        return 0;
    }
}

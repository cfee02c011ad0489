using Stormhouse.Levels;
using Stormhouse.Platform;
using Stormhouse.Platform.Hosting;

namespace Stormhouse.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var world = new World();
        GameScenes.Register(world);
        var host = new HeadlessHost(world);
        host.Frames(1);
        Console.WriteLine("Stormhouse: the window comes with the desktop build.");
        return 0;
    }
}

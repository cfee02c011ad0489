using System.Collections.Concurrent;
using Raylib_cs;
using Stormhouse.Desktop.Hosting;
using Stormhouse.Desktop.Input;
using Stormhouse.Desktop.Rendering;
using Stormhouse.Platform.UI;
using Stormhouse.Desktop.Window;

namespace Stormhouse.Tests.Desktop.Window;

[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<WindowFixture>
{
    public const string Name = "Window";
}

/// <summary>
/// The one window of the test process. GL belongs to the thread that made the window, so every window call is
/// run on a thread of the fixture's own; tests hand it work and wait.
/// </summary>
public sealed class WindowFixture : IDisposable
{
    public const int Width = 1280;
    public const int Height = 720;

    readonly BlockingCollection<Action> work = new();
    readonly Thread? thread;
    GameWindow? window;
    FrameRenderer? renderer;

    public WindowFixture()
    {
        ShotFolder = Path.Combine(AppContext.BaseDirectory, "window-shots");
        Directory.CreateDirectory(ShotFolder);
        if (!WindowEnvironment.HasDisplay && !WindowEnvironment.IsCi) return;
        thread = new Thread(() =>
        {
            foreach (var job in work.GetConsumingEnumerable()) job();
        }) { IsBackground = true, Name = "window" };
        thread.Start();
        Run(() =>
        {
            window = GameWindow.Open(new WindowRequest(Width, Height, Fullscreen: false, VSync: false, TryMsaa: false, Probe: false), Log);
            renderer = new FrameRenderer(Log) { WorldScale = RenderScale.For(window, Log) };
            return true;
        });
    }

    public MemoryLog Log { get; } = new();

    /// <summary>Where the pictures the tests took are kept, to look at by eye.</summary>
    public string ShotFolder { get; }

    public float WorldScale => Run(() => renderer!.WorldScale);

    public T Run<T>(Func<T> job)
    {
        if (thread is null) throw new InvalidOperationException("No display for the window tests.");
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        work.Add(() =>
        {
            try
            {
                done.SetResult(job());
            }
            catch (Exception e)
            {
                done.SetException(e);
            }
        });
        return done.Task.GetAwaiter().GetResult();
    }

    /// <summary>Ticks the world (unless asked not to) and draws it <paramref name="frames"/> times; returns the last frame and keeps it as a PNG.</summary>
    public Picture Render(World world, string name, int frames = 3, int controlType = 0, bool tick = true) => Run(() =>
    {
        (byte[] Pixels, int Width, int Height) shot = default;
        for (var i = 0; i < frames; i++)
        {
            if (tick) world.Tick(1f / 60f);
            Raylib.BeginDrawing();
            renderer!.Render(world, controlType, world.Ui.Screen.Kind == ScreenKind.Playing);
            if (i == frames - 1)
            {
                shot = Screenshot.Capture();
                Screenshot.Save(Path.Combine(ShotFolder, name + ".png"), out _);
            }
            Raylib.EndDrawing();
        }
        return new Picture(shot.Pixels ?? Array.Empty<byte>(), shot.Width, shot.Height);
    });

    public RenderStats LastStats => Run(() => renderer!.Stats);

    /// <summary>The renderer itself: touch it only inside <see cref="Run{T}"/>.</summary>
    public FrameRenderer Renderer => renderer ?? throw new InvalidOperationException("No window.");

    public void Dispose()
    {
        if (thread is null) return;
        Run(() =>
        {
            renderer?.Dispose();
            window?.Dispose();
            return true;
        });
        work.CompleteAdding();
        thread.Join(TimeSpan.FromSeconds(10));
    }
}

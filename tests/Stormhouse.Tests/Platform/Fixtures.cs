using System.Collections;
using Stormhouse.Platform.Audio;
using Stormhouse.Platform.Hosting;

namespace Stormhouse.Tests.Platform;

/// <summary>A world with a private save folder, a recorder for sound and scripted input.</summary>
public sealed class TestWorld : IDisposable
{
    public TestWorld(int seed = 1)
    {
        Folder = Path.Combine(Path.GetTempPath(), "stormhouse-tests", Guid.NewGuid().ToString("N"));
        Audio = new RecordingAudioBackend();
        Input = new ScriptedInput();
        Log = new MemoryLog();
        World = new World(new WorldOptions { DataFolder = Folder, AudioBackend = Audio, Input = Input, Log = Log, Seed = seed, LinkOpener = Links });
        Scene = World.NewEmptyScene();
        Host = new HeadlessHost(World);
    }

    public string Folder { get; }
    public World World { get; }
    public Scene Scene { get; private set; }
    public HeadlessHost Host { get; }
    public RecordingAudioBackend Audio { get; }
    public ScriptedInput Input { get; }
    public MemoryLog Log { get; }
    public RecordingLinkOpener Links { get; } = new();

    public T Add<T>(string name, T behaviour) where T : Component => World.Scene.CreateObject(name).AddComponent(behaviour);

    public void Dispose()
    {
        try { if (Directory.Exists(Folder)) Directory.Delete(Folder, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}

/// <summary>Keeps the links the game asked to open instead of opening them.</summary>
public sealed class RecordingLinkOpener : Stormhouse.Platform.Services.ILinkOpener
{
    public List<Uri> Opened { get; } = new();
    public void Open(Uri link) => Opened.Add(link);
}

/// <summary>Writes what happens to it into a shared journal.</summary>
public class Recorder : Behaviour
{
    public List<string> Journal = new();
    public string Label = "r";
    public Func<IEnumerator>? OnStartSequence;

    public override void Start()
    {
        Journal.Add($"{World.Clock.Frame}:{Label}.Start");
        if (OnStartSequence is not null) StartSequence(OnStartSequence());
    }

    public override void Update() => Journal.Add($"{World.Clock.Frame}:{Label}.Update");
    public override void LateUpdate() => Journal.Add($"{World.Clock.Frame}:{Label}.LateUpdate");
}

using System.Collections;
using Stormhouse.Platform.Audio;
using Stormhouse.Platform.Hosting;
using Stormhouse.Platform.UI;

namespace Stormhouse.Tests.Platform;

/// <summary>
/// A world with a private save folder, a recorder for sound, and a player's keyboard and mouse worked by the
/// test through the same input path as the window's. The control type is 0 unless the test binds it (to the
/// menu's, for tests in the menu's collection).
/// </summary>
public sealed class TestWorld : IDisposable
{
    readonly Func<int> controlType;

    public TestWorld(int seed = 1, bool noClip = false, Func<int>? controlType = null, Stormhouse.Platform.Settings.SettingsService? settings = null)
    {
        this.controlType = controlType ?? (static () => 0);
        Folder = Path.Combine(Path.GetTempPath(), "stormhouse-tests", Guid.NewGuid().ToString("N"));
        Audio = new RecordingAudioBackend();
        Hands = new VirtualDevices();
        Input = new PlayerInput(Hands, this.controlType, noClip);
        Log = new MemoryLog();
        World = new World(new WorldOptions { DataFolder = Folder, AudioBackend = Audio, Input = Input, Log = Log, Seed = seed, LinkOpener = Links, Settings = settings });
        Scene = World.NewEmptyScene();
        Host = new HeadlessHost(World);
    }

    public string Folder { get; }
    public World World { get; }
    public Scene Scene { get; private set; }
    public HeadlessHost Host { get; }
    public RecordingAudioBackend Audio { get; }
    public VirtualDevices Hands { get; }
    public PlayerInput Input { get; }
    public MemoryLog Log { get; }
    public RecordingLinkOpener Links { get; } = new();

    public T Add<T>(string name, T behaviour) where T : Component => World.Scene.CreateObject(name).AddComponent(behaviour);

    /// <summary>Puts the fixture on the play screen, as a level's HUD does, and waits for the cursor to be captured.</summary>
    public void PlayScreen()
    {
        World.Ui.Show(Screen.Playing);
        Host.Frames(2);
        if (controlType() == 0) Assert.True(Hands.CursorCaptured, "the play screen did not capture the cursor");
    }

    /// <summary>Moves the captured mouse so the next frame reads these look axes.</summary>
    public void Look(float mouseX, float mouseY)
    {
        if (!Hands.CursorCaptured) throw new InvalidOperationException("The cursor is not captured: put the fixture on the play screen first.");
        Hands.MoveMouseBy(new Vector2(mouseX, -mouseY) / InputMapper.MouseSensitivity);
    }

    /// <summary>Points at a canvas point, presses and releases the left button: three frames, as a hand takes.</summary>
    public void Click(Vector2 canvasPoint)
    {
        // The cursor is freed a frame after the screen that captured it goes; a hand waits for it.
        if (Hands.CursorCaptured) Host.Frames(1);
        if (Hands.CursorCaptured) throw new InvalidOperationException("The cursor is captured for looking: there is nothing to point with.");
        Hands.MoveMouseToCanvas(canvasPoint);
        Host.Frames(1);
        Hands.PressMouse();
        Host.Frames(1);
        Hands.ReleaseMouse();
        Host.Frames(1);
    }

    /// <summary>Presses a key for one frame.</summary>
    public void Tap(Keys key)
    {
        Hands.PressKeys(key);
        Host.Frames(1);
        Hands.ReleaseKeys(key);
    }

    /// <summary>Presses pad buttons for one frame.</summary>
    public void TapPad(PadButtons buttons)
    {
        Hands.PressPad(buttons);
        Host.Frames(1);
        Hands.ReleasePad(buttons);
    }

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

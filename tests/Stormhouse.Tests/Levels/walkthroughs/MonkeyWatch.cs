using Stormhouse.Game.flow;
using Stormhouse.Platform.Physics;
using Stormhouse.Platform.UI;

namespace Stormhouse.Tests.Levels.walkthroughs;

/// <summary>
/// What must hold however the game is played, checked after a frame: no behaviour disabled by a fault, the HUD
/// and the menu showing exactly one panel that agrees with the published screen, the mission timer never going
/// up nor running behind the pause or failed panel, the player above the lowest floor, and no transform with a
/// NaN or an infinity. It follows whatever scene is loaded. Returns what broke, or null.
/// </summary>
internal sealed class MonkeyWatch
{
    /// <summary>How far below the lowest collider of a level the player may be before he has fallen out of it.</summary>
    public const float FallMargin = 2f;

    /// <summary>Every so many frames the whole scene's transforms are read; the player's every frame.</summary>
    public const int TransformEvery = 10;

    readonly World world;
    readonly MemoryLog log;
    int linesRead;
    Scene? scene;
    float lowestFloor;
    Game_Play_gui_controller? hud;
    Menu_Controller? menu;
    float lastTimer;

    public MonkeyWatch(World world, MemoryLog log)
    {
        this.world = world;
        this.log = log;
    }

    /// <summary>The scenes the watch has seen, in order (a scene counts again each time it is loaded).</summary>
    public List<string> Scenes { get; } = new();

    /// <summary>Frames spent on each screen, to tell how far the monkey got around.</summary>
    public Dictionary<string, long> FramesOn { get; } = new();

    /// <summary>The farthest the player was from where he stood when his scene began.</summary>
    public float FarthestWalk { get; private set; }

    Vector3? start;

    public string? Check(long frame)
    {
        if (!ReferenceEquals(scene, world.Scene)) Enter(world.Scene);
        var screen = world.Ui.Screen.ToString();
        FramesOn[screen] = FramesOn.GetValueOrDefault(screen) + 1;
        return Faults() ?? Hud() ?? Menu() ?? Player() ?? (frame % TransformEvery == 0 ? Transforms() : null);
    }

    void Enter(Scene next)
    {
        scene = next;
        Scenes.Add(next.Name);
        hud = null;
        menu = null;
        lastTimer = float.PositiveInfinity;
        start = null;
        lowestFloor = float.PositiveInfinity;
        foreach (var collider in next.Components<Collider>())
            if (!collider.IsTrigger) lowestFloor = MathF.Min(lowestFloor, collider.ComputePose().Min.Y);
    }

    string? Faults()
    {
        var lines = log.Lines;
        for (; linesRead < lines.Count; linesRead++)
        {
            var line = lines[linesRead];
            if (!line.StartsWith("warn: ", StringComparison.Ordinal)) continue;
            if (line.Contains(" and is disabled: ", StringComparison.Ordinal) || line.StartsWith("warn: click handler ", StringComparison.Ordinal))
                return $"a fault: {line}";
        }
        return null;
    }

    string? Hud()
    {
        hud ??= scene!.FindComponent<Game_Play_gui_controller>();
        if (hud is null || !hud.Started) return null;
        var panels = hud._Panels;
        var shown = Enumerable.Range(0, 4).Where(i => panels[i].ActiveSelf).ToArray();
        var screen = world.Ui.Screen;
        if (panels[4].ActiveSelf || screen.Kind == ScreenKind.Loading)
        {
            // Leaving: the loading panel alone, and a load on its way.
            if (!panels[4].ActiveSelf || screen.Kind != ScreenKind.Loading || shown.Length != 0 || world.PendingLoad is null)
                return $"the HUD is half leaving: loading panel {(panels[4].ActiveSelf ? "shown" : "hidden")}, screen {screen}, panels [{string.Join(", ", shown)}] shown, {(world.PendingLoad is null ? "no" : "a")} load pending";
            return null;
        }
        if (shown.Length != 1) return $"the HUD shows panels [{string.Join(", ", shown)}] at once (screen {screen})";
        var expected = shown[0] switch { 0 => Screen.Playing, 1 => Screen.Paused, 2 => Screen.Cleared, _ => Screen.Failed };
        if (screen != expected) return $"the HUD shows panel {shown[0]} but the screen says {screen}";
        if (shown[0] == 0 && !panels[5].ActiveSelf) return "the play screen is up without its overlay";

        var timer = hud.total_t_mission;
        if (!float.IsFinite(timer)) return $"the mission timer reads {timer}";
        if (timer > lastTimer) return $"the mission timer went up from {lastTimer} to {timer}";
        lastTimer = timer;
        if (hud.Timer_should_work && shown[0] is 1 or 3) return $"the mission timer runs behind panel {shown[0]}";
        return null;
    }

    string? Menu()
    {
        menu ??= scene!.FindComponent<Menu_Controller>();
        if (menu is null || !menu.Started) return null;
        var shown = Enumerable.Range(0, menu.Panel.Length).Where(i => menu.Panel[i].ActiveSelf).ToArray();
        var screen = world.Ui.Screen;
        if (scene!.FindComponent<Ending_screens>() is { } endings && (endings.Epilogue.ActiveSelf || endings.Credits.ActiveSelf || screen.Kind is ScreenKind.Epilogue or ScreenKind.Credits))
        {
            // The story's end lies over the menu: exactly one of its two screens, and the screen says which.
            var ending = endings.Epilogue.ActiveSelf ? Screen.Epilogue : Screen.Credits;
            if (endings.Epilogue.ActiveSelf == endings.Credits.ActiveSelf) return $"the epilogue and the credits are both {(endings.Credits.ActiveSelf ? "shown" : "hidden")} (screen {screen})";
            if (screen != ending) return $"the {ending} screen is up but the screen says {screen}";
        }
        else if (screen.Kind is ScreenKind.Epilogue or ScreenKind.Credits) return $"the screen says {screen} with no ending shown";
        if (shown.Length != 1) return $"the menu shows panels [{string.Join(", ", shown)}] at once (screen {screen})";
        var expected = shown[0] == 4 ? Screen.Loading : Screen.Menu(shown[0]);
        if (screen != expected && screen.Kind is not (ScreenKind.Epilogue or ScreenKind.Credits)) return $"the menu shows panel {shown[0]} but the screen says {screen}";
        if (menu._loaded_panel != shown[0]) return $"the menu shows panel {shown[0]} but believes it shows {menu._loaded_panel}";
        return null;
    }

    string? Player()
    {
        if (scene!.FindWithTag("Player") is not { } player) return null;
        var at = player.Transform.Position;
        if (!float.IsFinite(at.X) || !float.IsFinite(at.Y) || !float.IsFinite(at.Z)) return $"the player is at {at}";
        start ??= at;
        FarthestWalk = MathF.Max(FarthestWalk, Vector3.Distance(start.Value, at));
        if (at.Y < lowestFloor - FallMargin) return $"the player fell out of the world: y {at.Y:0.00}, the lowest floor is at {lowestFloor:0.00} (at {at})";
        return null;
    }

    string? Transforms()
    {
        foreach (var obj in scene!.Objects)
        {
            if (obj.IsDead) continue;
            var t = obj.Transform;
            if (!Finite(t.Position) || !Finite(t.LocalScale) || !Finite(t.Rotation))
                return $"'{obj.Name}' has a transform that is not finite: position {t.Position}, rotation {t.Rotation}, scale {t.LocalScale}";
        }
        return null;
    }

    static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
    static bool Finite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);
}

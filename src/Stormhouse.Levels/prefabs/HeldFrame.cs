using System.Numerics;
using Stormhouse.Platform;
using Stormhouse.Platform.Rendering;
using Stormhouse.Platform.UI;

namespace Stormhouse.Levels.prefabs;

/// <summary>
/// Says on the play screen when the player cannot move. Held (the joystick stopped by the level): a note where
/// the walk hint was, and the action that frees them, when one is offered, glowing. In a cutaway (a camera of
/// the level's own has the screen): bars top and bottom, so it reads as a scene to watch, not a view to walk.
/// </summary>
public sealed class HeldFrame : Behaviour
{
    /// <summary>The bars' height when fully in, and how fast they come and go (their share a second).</summary>
    public const float BarHeight = 96f;
    public const float BarSpeed = 3f;

    /// <summary>The note's heading, and its line when nothing the player can do frees them.</summary>
    public const string HeldTitle = "Held here";
    public const string NoWayOut = "Wait and watch";

    /// <summary>The player's object: a full-screen camera that is not under it is a cutaway.</summary>
    public SceneObject? Player;

    public SceneObject TopBar = null!;
    public SceneObject BottomBar = null!;
    public SceneObject HeldNote = null!;
    public Text HeldLine = null!;

    /// <summary>Per action slot: the glow behind it and the buttons that stand there.</summary>
    public Slot[] Slots = null!;

    public sealed record Slot(Image Glow, List<SceneObject> Actions);

    float bars;

    /// <summary>The player cannot move: the joystick is stopped, or a cutaway has the screen.</summary>
    public bool Held { get; private set; }

    public bool Cutaway { get; private set; }

    /// <summary>How far the bars are in, 0 to 1.</summary>
    public float Bars => bars;

    public override void LateUpdate()
    {
        Cutaway = IsCutaway();
        Held = Cutaway || JoystickPad.Active(World.Scene) is { activated: false };

        SceneObject? way = null;
        var pulse = 0.45f + 0.35f * MathF.Sin((float)World.Clock.RealTime * 5f);
        foreach (var slot in Slots)
        {
            var action = Held && !Cutaway ? slot.Actions.Find(a => a.ActiveSelf) : null;
            var offered = action is not null;
            way ??= action;
            if (slot.Glow.Owner.ActiveSelf != offered) slot.Glow.Owner.SetActive(offered);
            if (offered) slot.Glow.Color = new Vector4(1f, 1f, 1f, pulse);
        }
        var note = Held && !Cutaway;
        if (HeldNote.ActiveSelf != note) HeldNote.SetActive(note);
        if (note) HeldLine.Value = way is null ? NoWayOut : WayOut(way);

        bars = Math.Clamp(bars + (Cutaway ? 1f : -1f) * BarSpeed * World.Clock.RealDeltaTime, 0f, 1f);
        Place(TopBar, 0f);
        Place(BottomBar, 720f - BarHeight * bars);
    }

    SceneObject? wayShown;
    Text? wayKey;
    string? keyShown;
    string wayLine = "";

    /// <summary>
    /// The lit action in words, with the key its cap shows (which follows the player's bindings and the pad):
    /// "Press F to go unseen". Made again only when the action or its key changes.
    /// </summary>
    string WayOut(SceneObject action)
    {
        if (action != wayShown)
        {
            wayShown = action;
            wayKey = action.Transform.Find("Key hint/Key")?.Owner.GetComponent<Text>();
            keyShown = null;
        }
        var key = wayKey?.Value ?? "";
        if (key == keyShown) return wayLine;
        keyShown = key;
        var label = action.Transform.Find("Label")?.Owner.GetComponent<Text>()?.Value ?? "";
        var doing = label.Length == 0 ? label : char.ToLowerInvariant(label[0]) + label[1..];
        wayLine = key.Length == 0 ? label : $"Press {key} to {doing}";
        return wayLine;
    }

    void Place(SceneObject bar, float y)
    {
        var shown = bars > 0f;
        if (bar.ActiveSelf != shown) bar.SetActive(shown);
        if (shown && bar.GetComponent<UiRect>() is { } rect) ui.Box.At(0f, y, 1280f, BarHeight * bars).ApplyTo(rect);
    }

    bool IsCutaway()
    {
        if (Player is null || Camera.Main(World.Scene) is not { } main) return false;
        for (var t = main.Owner.Transform; t is not null; t = t.Parent)
            if (t.Owner == Player) return false;
        return true;
    }
}

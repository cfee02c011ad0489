using System.Numerics;
using Stormhouse.Game.player;
using Stormhouse.Platform;
using Stormhouse.Platform.Rendering;
using Stormhouse.Platform.UI;

namespace Stormhouse.Levels.prefabs;

/// <summary>
/// Shows the player what E will act on: while the probe finds a thing and a button offers it, the thing glows
/// softly (its surfaces lifted, breathing a little) and the button names it ("Pick up the key"). Everything goes
/// back as it was when he looks away.
/// </summary>
public sealed class FacedThing : Behaviour
{
    /// <summary>What each offered kind of thing is called on its button, and which button offers it.</summary>
    static readonly (string Tag, string Button, string Label, string Noun)[] Offers =
    {
        ("Door", ActionButton.OpenDoor.Name, "Open the {0}", "door"),
        ("Key", ActionButton.Pick.Name, "Pick up the {0}", "key"),
        ("Present", ActionButton.Pick.Name, "Pick up the {0}", "present"),
        ("Water", ActionButton.Water.Name, "Take the {0}", "water"),
        ("Serve_Water", ActionButton.ServeWater.Name, "Give water to the {0}", "boy"),
        ("Weapon", ActionButton.PickWeapon.Name, "Take the {0}", "crossbow"),
        ("Wardrobe", ActionButton.OpenWardrobe.Name, "Open the {0}", "wardrobe"),
        ("Lock_the_door", ActionButton.LockDoor.Name, "Lock the {0}", "door"),
        ("Car_Front", ActionButton.Damage.Name, "Wreck the {0}", "engine"),
        ("Crawl_object", ActionButton.Crawl.Name, "", ""),
    };

    /// <summary>How much the faced thing's surfaces are lifted at the height of a breath.</summary>
    public const float Lift = 0.35f;

    /// <summary>A warm light it gives off, so dark iron shows it too.</summary>
    static readonly Vector3 Warmth = new(0.12f, 0.1f, 0.06f);

    /// <summary>Longest label at the button's own size; longer ones are set smaller to fit.</summary>
    const int FullSizeLetters = 12;

    readonly List<(MeshRenderer Renderer, Material Own, Material Lit)> lit = new();
    readonly Dictionary<string, (Button Button, Text Label, string Text, float Size)> buttons = new();
    SceneObject? glowing;
    Text? named;
    string? namedButton;
    readonly List<MeshRenderer> drawn = new();

    /// <summary>The thing glowing now, if any.</summary>
    public SceneObject? Glowing => glowing;

    public override void Start()
    {
        foreach (var offer in Offers)
        {
            if (buttons.ContainsKey(offer.Button) || World.Scene.FindByName(offer.Button) is not { } obj) continue;
            if (obj.GetComponent<Button>() is not { } button) continue;
            var label = obj.Transform.Find("Label")?.Owner.GetComponent<Text>();
            if (label is not null) buttons[offer.Button] = (button, label, label.Value, label.FontSize);
        }
    }

    public override void LateUpdate()
    {
        var faced = Offered(out var offer);
        // Only a change of what is faced changes anything: a look held on a thing makes no garbage.
        if (faced != glowing || offer.Button != namedButton)
        {
            Light(faced);
            Name(faced is null ? null : offer);
            namedButton = faced is null ? null : offer.Button;
        }
        if (glowing is null) return;
        var breath = Lift * (0.8f + 0.2f * MathF.Sin((float)World.Clock.RealTime * 4f));
        foreach (var (_, own, glow) in lit)
            glow.Emissive = own.Emissive + new Vector3(own.Color.X, own.Color.Y, own.Color.Z) * breath + Warmth * breath;
    }

    /// <summary>The thing the probe finds now, while the button that acts on it shows.</summary>
    SceneObject? Offered(out (string Tag, string Button, string Label, string Noun) offer)
    {
        offer = default;
        if (!PlayerController.Probe(World, Transform, out var hit)) return null;
        var thing = hit.Object;
        foreach (var o in Offers)
        {
            if (o.Tag != thing.Tag || !buttons.TryGetValue(o.Button, out var b) || !b.Button.Owner.ActiveInHierarchy) continue;
            offer = o;
            return thing;
        }
        return null;
    }

    void Light(SceneObject? thing)
    {
        foreach (var (renderer, own, glow) in lit)
            // Put back only what is still ours: a fade may have taken the surface over meanwhile.
            if (renderer.Material == glow) renderer.Material = own;
        lit.Clear();
        glowing = thing;
        if (thing is null) return;
        drawn.Clear();
        Drawn(thing.Transform, drawn);
        // A collider standing in for what its parent draws (a bottle's) lights the bottle.
        if (drawn.Count == 0 && thing.Transform.Parent is { } parent) Drawn(parent, drawn);
        if (thing.GetComponent<AlsoDrawn>() is { } also)
            foreach (var other in also.Things)
                if (!other.IsDead) Drawn(other.Transform, drawn);
        foreach (var r in drawn)
        {
            var glow = r.Material.Copy();
            lit.Add((r, r.Material, glow));
            r.Material = glow;
        }
    }

    void Name((string Tag, string Button, string Label, string Noun)? offer)
    {
        Text? label = null;
        if (offer is { Label.Length: > 0 } o && buttons.TryGetValue(o.Button, out var b))
        {
            var noun = glowing?.GetComponent<Called>()?.Noun is { Length: > 0 } n ? n : o.Noun;
            var text = string.Format(o.Label, noun);
            b.Label.Value = text;
            b.Label.FontSize = text.Length <= FullSizeLetters ? b.Size : MathF.Max(18f, b.Size * FullSizeLetters / text.Length);
            label = b.Label;
        }
        if (named is not null && named != label) Restore(named);
        named = label;
    }

    void Restore(Text label)
    {
        foreach (var b in buttons.Values)
            if (b.Label == label)
            {
                label.Value = b.Text;
                label.FontSize = b.Size;
            }
    }

    static void Drawn(Transform t, List<MeshRenderer> into)
    {
        if (t.Owner.GetComponent<MeshRenderer>() is { } own) into.Add(own);
        foreach (var child in t.Children) Drawn(child, into);
    }
}

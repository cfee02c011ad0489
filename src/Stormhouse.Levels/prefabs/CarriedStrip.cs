using System.Numerics;
using Stormhouse.Levels.prefabs.ui;
using Stormhouse.Platform;
using Stormhouse.Platform.UI;

namespace Stormhouse.Levels.prefabs;

/// <summary>
/// A small strip at the top of the play screen showing what the player carries: the key from when it is taken
/// until the door (or lock) it opens is opened, the present while it is in his hands, the water until it is
/// given, the crossbow once he has it. Read from the scene every frame, so nothing has to tell it.
/// </summary>
public sealed class CarriedStrip : Behaviour
{
    /// <summary>What can be carried, in the strip's order, with its symbol.</summary>
    public enum Thing { Key, Present, Water, Crossbow }

    static readonly string[] Glyphs = { "key", "present", "water", "crossbow" };

    /// <summary>Where the first slot sits (beside the pause button) and how far apart the slots are.</summary>
    static readonly Vector2 First = new(112f, 30f);
    const float Slot = 60f;

    /// <summary>
    /// How many things are ever in hand at once (the key and the water of level 8 at most): the strip keeps room for
    /// that many and no more, so nothing else of the HUD is laid over it.
    /// </summary>
    public const int MostAtOnce = 2;

    /// <summary>Where the n-th thing in hand shows: what is carried alone always shows in the first.</summary>
    public static RectF SlotRect(int n) => new(First.X + Slot * n, First.Y, Slot - 8f, Slot - 8f);

    /// <summary>The strip's room on the canvas.</summary>
    public static RectF Area => new(First.X, First.Y, Slot * (MostAtOnce - 1) + Slot - 8f, Slot - 8f);

    public SceneObject[] Slots = null!;

    readonly int[] placedAt = { 0, 0, 0, 0 };
    readonly List<SceneObject> takeable = new();
    readonly List<SceneObject> keyOpens = new();
    readonly List<SceneObject> waterGoesTo = new();
    readonly HashSet<SceneObject> offeredWithKey = new();
    readonly HashSet<SceneObject> offeredWithWater = new();
    SceneObject? player;
    bool keyTaken, keyUsed, waterTaken, waterGiven;

    public bool Shows(Thing thing) => Slots[(int)thing].ActiveSelf;

    /// <summary>The strip on the play screen.</summary>
    public static CarriedStrip Build(SceneObject playScreen)
    {
        var strip = Ui.Group(playScreen, "Carried strip", Box.Fill());
        var slots = new SceneObject[Glyphs.Length];
        for (var i = 0; i < Glyphs.Length; i++)
        {
            var first = SlotRect(0);
            var plate = Ui.Plate(strip, $"Carried {Glyphs[i]}", Box.At(first.X, first.Y, first.Width, first.Height));
            Ui.Image(plate, "Icon", Box.Fill(8f), UiSprites.Icon(Glyphs[i]));
            plate.SetActive(false);
            slots[i] = plate;
        }
        return strip.AddComponent(new CarriedStrip { Slots = slots });
    }

    public override void LateUpdate()
    {
        player ??= World.FindWithTag("Player");
        Watch("Key", takeable);
        Watch("Water", takeable);
        Watch("Weapon", takeable);
        Watch("Door", keyOpens);
        Watch("Crawl_object", keyOpens);
        Watch("Lock_the_door", keyOpens);
        Watch("Serve_Water", waterGoesTo);

        // Taken things are taken away: what was offered and is gone was picked up.
        foreach (var obj in takeable)
        {
            if (!obj.IsDead) continue;
            if (obj.Tag == "Key") keyTaken = true;
            else if (obj.Tag == "Water") waterTaken = true;
        }
        if (keyTaken && !keyUsed && Used(keyOpens, offeredWithKey)) keyUsed = true;
        if (waterTaken && !waterGiven && Used(waterGoesTo, offeredWithWater)) waterGiven = true;

        Set(Thing.Key, keyTaken && !keyUsed);
        Set(Thing.Present, Holds("Present"));
        Set(Thing.Water, waterTaken && !waterGiven);
        Set(Thing.Crossbow, Weapon() || Holds("muzzle"));
        Pack();
    }

    /// <summary>What is in hand fills the slots from the first, in the strip's order: an icon never moves with what it shows.</summary>
    void Pack()
    {
        var n = 0;
        for (var i = 0; i < Slots.Length; i++)
        {
            if (!Slots[i].ActiveSelf) continue;
            var at = Math.Min(n++, MostAtOnce - 1);
            if (placedAt[i] == at) continue;
            placedAt[i] = at;
            var r = SlotRect(at);
            Box.At(r.X, r.Y, r.Width, r.Height).ApplyTo(Slots[i].GetComponent<UiRect>()!);
        }
    }

    bool Weapon()
    {
        foreach (var obj in takeable)
            if (obj.IsDead && obj.Tag == "Weapon") return true;
        return false;
    }

    /// <summary>Remembers everything that carries the tag, once; a thing keeps its place after it is retagged or gone.</summary>
    void Watch(string tag, List<SceneObject> into)
    {
        var tagged = World.Scene.Tagged(tag);
        for (var i = 0; i < tagged.Count; i++)
            if (!into.Contains(tagged[i])) into.Add(tagged[i]);
    }

    /// <summary>
    /// Whether one of the watched things was used while the key or water was carried: offered at some moment since
    /// it was taken (a lock offered only once the key is in hand counts too), and offered no more, or gone.
    /// </summary>
    static bool Used(List<SceneObject> things, HashSet<SceneObject> offeredSince)
    {
        foreach (var obj in things)
        {
            if (!obj.IsDead && IsOffered(obj)) offeredSince.Add(obj);
            else if (offeredSince.Contains(obj)) return true;
        }
        return false;
    }

    static bool IsOffered(SceneObject obj) => obj.Tag is "Door" or "Crawl_object" or "Lock_the_door" or "Serve_Water";

    /// <summary>Whether something with this tag rides on the player.</summary>
    bool Holds(string tag)
    {
        if (player is null || player.IsDead) return false;
        return HoldsUnder(player.Transform, tag);
    }

    static bool HoldsUnder(Transform t, string tag)
    {
        var children = t.Children;
        for (var i = 0; i < children.Count; i++)
            if (children[i].Owner.Tag == tag || HoldsUnder(children[i], tag)) return true;
        return false;
    }

    void Set(Thing thing, bool shown)
    {
        var slot = Slots[(int)thing];
        if (slot.ActiveSelf != shown) slot.SetActive(shown);
    }
}

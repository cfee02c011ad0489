using System.Runtime.CompilerServices;
using Stormhouse.Platform;

namespace Stormhouse.Levels.walkthroughs;

/// <summary>
/// What a player may have got done before a route re-planned from where he stands comes to it: the checks that
/// let such a route pass over a step (see <see cref="WalkStep.DoneWhen"/>).
/// </summary>
public static class Already
{
    /// <summary>The object has lost the tag that offered its button: a door opened, a car wrecked, a present left.</summary>
    public static Func<Scene, bool> NoLongerOffered(string name) =>
        s => s.FindByName(name) is { } o && o.Tag == SceneObject.Untagged;

    /// <summary>
    /// Nothing the level offers is left by that name: a key taken by removal. Untagged namesakes (the key hints
    /// on the HUD are called "Key" too) do not count.
    /// </summary>
    public static Func<Scene, bool> Taken(string name) => s =>
    {
        var named = s.Named(name);
        for (var i = 0; i < named.Count; i++)
            if (!named[i].IsDead && named[i].Tag != SceneObject.Untagged) return false;
        return true;
    };

    /// <summary>The object is gone from the scene (a bottle taken, a mug served): for names nothing else carries.</summary>
    public static Func<Scene, bool> Gone(string name) => s => s.FindByName(name) is null;

    /// <summary>The object rides with the player: a present carried.</summary>
    public static Func<Scene, bool> Carried(string name) => s => s.FindByName(name) is { } o && HeldByPlayer(o.Transform);

    /// <summary>Carried, or carried and left where it goes.</summary>
    public static Func<Scene, bool> CarriedOrLeft(string name)
    {
        var carried = Carried(name);
        var left = NoLongerOffered(name);
        return s => carried(s) || left(s);
    }

    /// <summary>
    /// A moment that passes (a line spoken, a cutaway shown): true from the first time it is seen in a scene on.
    /// It can only remember what it is asked about, so a re-planned route asks every frame (see <see cref="Recovery"/>).
    /// </summary>
    public static Func<Scene, bool> Seen(Func<Scene, bool> moment)
    {
        var seen = new ConditionalWeakTable<Scene, object>();
        return s =>
        {
            if (seen.TryGetValue(s, out _)) return true;
            if (!moment(s)) return false;
            seen.Add(s, s);
            return true;
        };
    }

    /// <summary>
    /// A prompt of the level's row seen, or the row's count moved past it: a step done before its prompt's delay
    /// ran out moves the count on, and that prompt never shows (the next one does).
    /// </summary>
    public static Func<Scene, bool> PromptSeenOrPassed(Func<Scene, bool> shown, Func<Scene, int?> count, int index)
    {
        var seen = Seen(shown);
        return s => seen(s) || count(s) > index;
    }

    static bool HeldByPlayer(Transform t)
    {
        for (var p = t.Parent; p is not null; p = p.Parent)
            if (p.Owner.Tag == "Player") return true;
        return false;
    }
}

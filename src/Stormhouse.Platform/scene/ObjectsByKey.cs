namespace Stormhouse.Platform;

/// <summary>
/// A scene's objects grouped by one string (their name, or their tag), each group in the scene's creation
/// order: behaviours and walkthroughs look things up by name every frame, and a level has a thousand objects.
/// </summary>
internal sealed class ObjectsByKey
{
    static readonly List<SceneObject> none = new();
    readonly Dictionary<string, List<SceneObject>> groups = new();

    /// <summary>The objects carrying this key, dead ones too until the end of the frame, oldest first.</summary>
    public IReadOnlyList<SceneObject> Of(string key) => groups.TryGetValue(key, out var list) ? list : none;

    public void Add(SceneObject obj, string key)
    {
        if (!groups.TryGetValue(key, out var list)) groups[key] = list = new List<SceneObject>();
        // Nearly always the newest object; a renamed old one goes back to its place by creation order.
        var at = list.Count;
        while (at > 0 && list[at - 1].Order > obj.Order) at--;
        list.Insert(at, obj);
    }

    public void Remove(SceneObject obj, string key)
    {
        if (groups.TryGetValue(key, out var list)) list.Remove(obj);
    }

    public void RemoveDead()
    {
        foreach (var list in groups.Values) list.RemoveAll(static o => o.IsDead);
    }
}

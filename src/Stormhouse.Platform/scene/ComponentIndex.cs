namespace Stormhouse.Platform;

/// <summary>Every component of a scene by type (and each of its base types), in the order they were added.</summary>
internal sealed class ComponentIndex
{
    static readonly Dictionary<Type, Type[]> chains = new();
    readonly Dictionary<Type, List<Component>> byType = new();

    public void Add(Component component)
    {
        foreach (var type in Chain(component.GetType()))
        {
            if (!byType.TryGetValue(type, out var list)) byType[type] = list = new List<Component>();
            list.Add(component);
        }
    }

    public List<Component> Of(Type type)
    {
        if (!byType.TryGetValue(type, out var list)) byType[type] = list = new List<Component>();
        return list;
    }

    /// <summary>Drops the components of dead objects, keeping the order of the rest.</summary>
    public void RemoveDead()
    {
        foreach (var list in byType.Values)
            list.RemoveAll(c => c.Owner.IsDead);
    }

    public void RemoveAll(Func<Component, bool> match)
    {
        foreach (var list in byType.Values)
            list.RemoveAll(c => match(c));
    }

    static Type[] Chain(Type type)
    {
        lock (chains)
        {
            if (chains.TryGetValue(type, out var chain)) return chain;
            var list = new List<Type>();
            for (var t = type; t is not null && t != typeof(object); t = t.BaseType) list.Add(t);
            return chains[type] = list.ToArray();
        }
    }
}

/// <summary>An allocation-free view of a scene's components of one type; skip dead ones as you go.</summary>
public readonly struct ComponentView<T> where T : Component
{
    readonly List<Component> list;

    internal ComponentView(List<Component> list) => this.list = list;

    public int Count => list.Count;
    public T this[int index] => (T)list[index];

    public Enumerator GetEnumerator() => new(list);

    public struct Enumerator
    {
        readonly List<Component> list;
        int index;

        internal Enumerator(List<Component> list)
        {
            this.list = list;
            index = -1;
        }

        public readonly T Current => (T)list[index];
        public bool MoveNext() => ++index < list.Count;
    }
}

namespace Stormhouse.Platform;

/// <summary>The game's scenes by index: 0 the menu, 1-10 the levels. Each entry builds its scene from nothing.</summary>
public sealed class SceneList
{
    readonly Dictionary<int, (string Name, Action<Scene> Build)> builders = new();

    public void Register(int index, string name, Action<Scene> build) => builders[index] = (name, build);

    public bool Contains(int index) => builders.ContainsKey(index);

    public string NameOf(int index) => builders.TryGetValue(index, out var b) ? b.Name : $"scene {index}";

    public IEnumerable<int> Indices => builders.Keys.OrderBy(i => i);

    internal Action<Scene>? BuilderOf(int index) => builders.TryGetValue(index, out var b) ? b.Build : null;
}

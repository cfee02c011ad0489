using Stormhouse.Platform;

namespace Stormhouse.Levels.prefabs;

/// <summary>What the prompt calls a thing when the word its kind goes by would not do ("gate" for a door of bars).</summary>
public sealed class Called : Component
{
    public string Noun = "";
}

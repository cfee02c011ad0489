namespace Stormhouse.Levels.scenes;

/// <summary>What each night came to, in one line, shown as its clear counts down: the player sees what they did before the card.</summary>
public static class ClosingBeats
{
    static readonly string[] Beats =
    [
        "Out of the tomb, under the fence. The house is near.",
        "The present is on her table. She knows you came.",
        "Her car will not start. She stays.",
        "The courtyard door is locked behind her.",
        "The gold key is yours. The study is open.",
        "Alfred heard you. He knows his father came back.",
        "The cell stands open. The boy is free.",
        "Through the pipes, into the night air, after the boy.",
        "The crossbow is in your hands. The cellar waits.",
        "The creature is dead. The house is quiet at last.",
    ];

    /// <summary>Night <paramref name="level"/>'s line; none for a scene that is no night.</summary>
    public static string? For(int level) => level >= 1 && level <= Beats.Length ? Beats[level - 1] : null;
}

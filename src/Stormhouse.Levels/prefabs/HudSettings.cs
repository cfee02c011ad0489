namespace Stormhouse.Levels.prefabs;

/// <summary>A level's values for its HUD: the mission time limit and the clear countdown, in seconds.</summary>
public sealed class HudSettings
{
    public float TimeLimit = 240f;
    public float ClearCountdown = 3f;

    /// <summary>The night's closing beat, shown as the clear counts down; unset, the night's own from its table.</summary>
    public string? ClosingBeat;
}

namespace Stormhouse.Platform.Audio;

/// <summary>Which of the player's volume channels a clip plays on, under the master volume.</summary>
public enum AudioChannel
{
    Effects,
    /// <summary>The score: the dread under every night, the heartbeat.</summary>
    Music,
    /// <summary>Spoken lines and the voices without words.</summary>
    Voice,
}

namespace Stormhouse.Platform.Settings;

/// <summary>Whether the flashlight casts shadows; auto keeps them while the frame can afford them.</summary>
public enum ShadowChoice
{
    Auto,
    On,
    Off,
}

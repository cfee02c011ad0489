using Stormhouse.Levels.sounds;
using Stormhouse.Platform;
using Stormhouse.Platform.Animation;
using Stormhouse.Platform.Audio;

namespace Stormhouse.Levels.prefabs;

/// <summary>
/// The noises a hinged thing makes by itself as it swings: one on opening, one on shutting, from a source on
/// the thing, heard from so far. Every door, gate and car door gets its sounds this way. A door whose sound
/// the level's player controller plays when it is opened is built without any, or it would sound twice.
/// </summary>
public sealed record DoorSounds(AudioClip Opening, AudioClip Shutting, float MinDistance, float MaxDistance)
{
    public static readonly DoorSounds Wood = new(SoundBank.DoorCreak, SoundBank.DoorShut, 3f, 35f);

    /// <summary>The house's front door: the one the whole lane hears.</summary>
    public static readonly DoorSounds FrontDoor = Wood with { MinDistance = 4f, MaxDistance = 45f };

    public static readonly DoorSounds Iron = new(SoundBank.IronGate, SoundBank.IronGate, 3f, 35f);

    public static readonly DoorSounds CarDoor = new(SoundBank.CarDoorOpen, SoundBank.CarDoorClose, 2f, 25f);

    /// <summary>Gives <paramref name="on"/> a source and the cues that play these sounds as the animator starts each motion.</summary>
    public AnimatorSound Attach(SceneObject on, Animator animator, AnimatorController open, AnimatorController close) =>
        on.AddComponent(new AnimatorSound
        {
            Animator = animator,
            Source = on.AddComponent(new AudioSource { Spatial = true, MinDistance = MinDistance, MaxDistance = MaxDistance }),
            Cues = new[] { new AnimatorCue(open, Opening), new AnimatorCue(close, Shutting) },
        });
}

using Stormhouse.Game.characters;
using Stormhouse.Levels.sounds;
using Stormhouse.Platform;
using Stormhouse.Platform.Audio;

namespace Stormhouse.Levels.scenes;

/// <summary>
/// The player's heart as the creature nears: silent while it is far off, then louder and quicker the closer it
/// comes, racing when it is within reach; it settles once the creature is dead (its groan falls silent then).
/// </summary>
public sealed class Heartbeat : Behaviour
{
    /// <summary>Nearer than this the heart races; farther than <see cref="Far"/> it is not heard.</summary>
    public const float Near = 3f;
    public const float Far = 22f;

    /// <summary>The loop's rate at its slowest and fastest (the clip is one beat a second).</summary>
    public const float SlowPitch = 0.9f;
    public const float FastPitch = 1.9f;

    public const float LoudestVolume = 0.85f;

    /// <summary>How fast the heart follows: it does not jump when the creature turns a corner.</summary>
    const float Settle = 1.5f;

    public Zombie_level10 Creature = null!;
    public AudioSource Source = null!;

    /// <summary>0 with the creature far off or dead, 1 within reach.</summary>
    public float Closeness { get; private set; }

    public override void Update()
    {
        var alive = !Creature.Owner.IsDead && Creature.Owner.ActiveInHierarchy && Creature.Zombie_audiosource.Enabled;
        var target = 0f;
        if (alive)
        {
            var distance = (Creature.Transform.Position - Transform.Position).Length();
            target = Math.Clamp((Far - distance) / (Far - Near), 0f, 1f);
        }
        var step = World.Clock.DeltaTime * Settle;
        Closeness = Closeness < target ? MathF.Min(target, Closeness + step) : MathF.Max(target, Closeness - step);
        Source.Enabled = Closeness > 0f;
        Source.Volume = LoudestVolume * MathF.Sqrt(Closeness);
        Source.Pitch = SlowPitch + (FastPitch - SlowPitch) * Closeness;
    }

    /// <summary>The heart of <paramref name="player"/>, beating for <paramref name="creature"/>.</summary>
    public static Heartbeat Of(SceneObject player, Zombie_level10 creature)
    {
        var source = player.CreateChild("Heart").AddComponent(new AudioSource
        {
            Clip = SoundBank.HeartbeatLoop,
            Loop = true,
            PlayWhileOn = true,
            Enabled = false,
        });
        return player.AddComponent(new Heartbeat { Creature = creature, Source = source });
    }
}

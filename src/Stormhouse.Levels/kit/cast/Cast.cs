using System.Numerics;
using Stormhouse.Levels.prefabs;
using Stormhouse.Platform.Physics;

namespace Stormhouse.Levels.kit;

public enum BoySize
{
    /// <summary>A small boy, as the one the car brings in level 1.</summary>
    Little,
    /// <summary>A boy a head taller.</summary>
    Older,
}

/// <summary>
/// The people and the things of the night, all built from one <see cref="Humanoid"/> with their own motions.
/// Each comes with the clips its kind needs (a level may ask for others); a behaviour plays a clip by the name
/// the level gives it, so the names here are the names a level sets. Characters stand on <c>at</c> facing <c>yaw</c>.
/// </summary>
public static class Cast
{
    public static readonly string[] MotherClips = { "Idle", "Walk", "Run", "Talk", "Call", "Knock", "Crying", "Agony", "Point" };
    public static readonly string[] FatherClips = { "Idle", "Walk", "Run", "Talk", "Point", "Call" };
    public static readonly string[] BoyClips = { "Idle", "Walk", "Run", "Sit", "Point", "Talk", "Crying", "Drink", "Cheer", "Crawl" };
    public static readonly string[] CrawlerClips = { "Crawl" };
    public static readonly string[] ZombieClips = { "Idle", "Zombie_Walk", "Roar", "Flinch", "Die" };

    public static Humanoid Mother(Place place, string name, Vector3 at, float yaw, IEnumerable<string>? clips = null, string? startClip = "Idle") =>
        Person(place, name, HumanoidLook.Woman(), at, yaw, clips ?? MotherClips, startClip);

    public static Humanoid Father(Place place, string name, Vector3 at, float yaw, IEnumerable<string>? clips = null, string? startClip = "Idle") =>
        Person(place, name, HumanoidLook.Man(), at, yaw, clips ?? FatherClips, startClip);

    public static Humanoid Boy(Place place, string name, Vector3 at, float yaw, BoySize size = BoySize.Little,
        IEnumerable<string>? clips = null, string? startClip = "Idle", HumanoidLook? look = null) =>
        Person(place, name, look ?? (size == BoySize.Little ? HumanoidLook.Boy() : HumanoidLook.OlderBoy()), at, yaw, clips ?? BoyClips, startClip);

    /// <summary>
    /// The zombie that drags itself along the ground: low, its collider a long box at knee height, so it is
    /// hit and stopped at where it lies, not above it.
    /// </summary>
    public static Humanoid CrawlingZombie(Place place, string name, Vector3 at, float yaw, IEnumerable<string>? clips = null)
    {
        var zombie = Humanoid.Create(place.Scene, name, HumanoidLook.Zombie(), at, yaw, clips ?? CrawlerClips, "Crawl", place.Parent);
        zombie.Root.AddComponent(new BoxCollider { Size = new Vector3(0.7f, 0.6f, 1.8f), Center = new Vector3(0f, 0.3f, 0.3f) });
        return zombie;
    }

    /// <summary>The zombie on its feet, tagged "Zombie" for whatever shoots at it; a round collider as tall as it is.</summary>
    public static Humanoid StandingZombie(Place place, string name, Vector3 at, float yaw, IEnumerable<string>? clips = null, string? startClip = "Idle")
    {
        var zombie = Humanoid.Create(place.Scene, name, HumanoidLook.Zombie(), at, yaw, clips ?? ZombieClips, startClip, place.Parent);
        zombie.Root.Tag = "Zombie";
        zombie.Root.AddComponent(new CapsuleCollider { Radius = 0.35f, Height = zombie.Height, Center = new Vector3(0f, zombie.Height / 2f, 0f) });
        return zombie;
    }

    /// <summary>A translucent figure in the dark; no collider, nothing stops at it.</summary>
    public static Humanoid Ghost(Place place, string name, Vector3 at, float yaw, IEnumerable<string>? clips = null) =>
        Humanoid.Create(place.Scene, name, HumanoidLook.Ghost(), at, yaw, clips ?? new[] { "Idle" }, "Idle", place.Parent);

    /// <summary>How wide a person's body is to the player walking into it.</summary>
    public const float BodyRadius = 0.28f;

    /// <summary>
    /// A person with a body: a round collider as tall as the figure, so the player is stopped by it instead of
    /// walking through; the figure's own walking moves it and is not held up by the player.
    /// </summary>
    static Humanoid Person(Place place, string name, HumanoidLook look, Vector3 at, float yaw, IEnumerable<string> clips, string? startClip)
    {
        var person = Humanoid.Create(place.Scene, name, look, at, yaw, clips, startClip, place.Parent);
        person.Root.AddComponent(new CapsuleCollider { Radius = BodyRadius, Height = person.Height, Center = new Vector3(0f, person.Height / 2f, 0f) });
        return person;
    }
}

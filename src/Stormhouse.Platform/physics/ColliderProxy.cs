namespace Stormhouse.Platform.Physics;

/// <summary>What the physics world keeps about one collider: its placed shape, what it belongs to, where it sits in the grid.</summary>
internal sealed class ColliderProxy
{
    public ColliderProxy(Collider collider, PhysicsWorld world, int generation, int id)
    {
        Collider = collider;
        World = world;
        Generation = generation;
        Id = id;
    }

    public readonly Collider Collider;
    public readonly PhysicsWorld World;
    public readonly int Generation;

    /// <summary>Unique within the world, so a pair of colliders has a stable key.</summary>
    public readonly int Id;

    public ShapePose Pose;

    /// <summary>The newest transform stamp on the collider's chain of parents when <see cref="Pose"/> was taken.</summary>
    public long PoseStamp = -1;

    /// <summary>The body the collider belongs to: on its own object or the nearest ancestor.</summary>
    public Rigidbody? Body;

    /// <summary>The nearest object at or above the collider that carries a character capsule (the player rig).</summary>
    public SceneObject? UnderCharacter;

    /// <summary>It belongs to a body or sits on the object carrying the character capsule: its trigger contacts are reported.</summary>
    public bool Moving;

    public int CellMinX, CellMinZ, CellMaxX, CellMaxZ;
    public bool InGrid;
    public bool InLarge;
    public int QueryMark;
    public int SeenMark;

    /// <summary>The group whose colliders never touch each other: the body, or else the collider's own object.</summary>
    public object Group => (object?)Body ?? Collider.Owner;

    /// <summary>The character capsule is always solid, whatever its trigger flag says.</summary>
    public bool IsTrigger => Collider.IsTrigger && Collider is not CharacterCapsule;

    /// <summary>The object a ray reports: the one carrying the body, or else the collider's own.</summary>
    public SceneObject HitObject => Body is { } body ? body.Owner : Collider.Owner;
}

using System.Numerics;

namespace Stormhouse.Platform.Physics;

/// <summary>
/// The world's physics: fixed steps of 0.02 game seconds for the time each frame adds. A step moves the
/// bodies, lets gravity pull the character capsules, then reports trigger contacts. Queries (rays, capsule
/// moves) always see colliders where their transforms are now: every transform carries a change stamp, so
/// only what moved since the last look is placed again.
/// </summary>
public sealed class PhysicsWorld
{
    public const float FixedStep = 0.02f;

    readonly World world;
    readonly BodyMotion bodies;
    readonly CharacterMotion characters;
    readonly TriggerContacts triggers;
    double accumulated;

    long stamp;
    long syncedStamp = -1;
    int syncedVersion = int.MinValue;
    Scene? syncedScene;
    int generation;
    int nextId;
    int seenMark;
    bool attachmentsDirty;

    internal readonly BroadPhase Broad = new();

    /// <summary>Every collider of the active scene that is not dead, in the order they were found.</summary>
    internal readonly List<ColliderProxy> Proxies = new();

    /// <summary>Colliders of bodies and of the character capsule's object: the ones trigger contacts start from.</summary>
    internal readonly List<ColliderProxy> Moving = new();

    /// <summary>Candidates of the query running now; queries never nest, so one list serves them all.</summary>
    internal readonly List<ColliderProxy> Scratch = new();

    internal PhysicsWorld(World world)
    {
        this.world = world;
        bodies = new BodyMotion(this);
        characters = new CharacterMotion(this);
        triggers = new TriggerContacts(this);
    }

    /// <summary>Fixed steps taken so far.</summary>
    public long Steps { get; private set; }

    /// <summary>Acceleration of bodies that use gravity and of the character capsules, world units per second².</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Rays cast so far: every ray query that reached the colliders.</summary>
    public long RaysCast { get; private set; }

    /// <summary>Trigger contacts reported in the last step.</summary>
    internal int TriggerContactCount => triggers.Count;

    internal ILog Log => world.Log;

    // The transforms changed since the last sync: only colliders at or under them can have moved, so a sync
    // looks there instead of at every collider. Past a few dozen (or after a shape change) it looks at them all.
    const int MostTouched = 64;
    readonly List<Transform> touched = new();
    int touchPass = 1;
    bool lookAtAll;

    internal long NextStamp() => ++stamp;

    internal long Touched(Transform transform)
    {
        if (transform.TouchPass != touchPass)
        {
            transform.TouchPass = touchPass;
            if (touched.Count < MostTouched) touched.Add(transform);
            else lookAtAll = true;
        }
        return ++stamp;
    }

    internal void NoteChange()
    {
        ++stamp;
        lookAtAll = true;
    }

    // Which transforms have a collider at or under them: a moving figure's bones mostly carry none, and the walk
    // from a touched transform stops where nothing below it collides. Found again after a re-parenting or a rescan.
    int underMark;
    bool underStale = true;

    internal void NoteReparent() => underStale = true;

    void MarkCollidersUnder()
    {
        underMark++;
        for (var i = 0; i < Proxies.Count; i++)
            for (var t = Proxies[i].Collider.Transform; t is not null && t.CollidersUnderMark != underMark; t = t.Parent)
                t.CollidersUnderMark = underMark;
        underStale = false;
    }

    void ForgetTouched()
    {
        touched.Clear();
        touchPass++;
        lookAtAll = false;
    }

    internal void Simulate(float scaledDt)
    {
        accumulated += scaledDt;
        while (accumulated >= FixedStep - 1e-7)
        {
            accumulated -= FixedStep;
            Step();
        }
    }

    internal void Step()
    {
        Steps++;
        var scene = world.Scene;
        Sync();
        bodies.Step(scene, FixedStep);
        characters.Fall(scene, FixedStep);
        Sync();
        triggers.Step();
    }

    internal void OnSceneChanged()
    {
        accumulated = 0;
        Reset();
    }

    /// <summary>
    /// The nearest hit within <paramref name="maxDistance"/> (a surface exactly at that distance counts).
    /// Disabled colliders and hidden or destroyed objects are never hit, nor a collider the ray starts
    /// inside; trigger volumes only when asked for.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, bool includeTriggers = false)
    {
        hit = default;
        var length = direction.Length();
        if (!(length > 1e-12f) || !(maxDistance >= 0f) || !float.IsFinite(origin.X + origin.Y + origin.Z)) return false;
        RaysCast++;
        Sync();
        var query = new RayQuery
        {
            Origin = origin,
            Direction = direction / length,
            Limit = maxDistance + 1e-5f * MathF.Max(1f, maxDistance),
            IncludeTriggers = includeTriggers,
            Distance = float.PositiveInfinity,
        };
        Broad.Raycast(query.Origin, query.Direction, query.Limit, ref query);
        if (query.Hit is not { } found) return false;
        hit = new RaycastHit(query.Distance, query.Origin + query.Direction * query.Distance, query.Normal, found.Collider, found.HitObject);
        return true;
    }

    // The frame's one answer to "what is straight ahead of this transform": several behaviours ask it of the
    // player each frame, and the answer is the same for all of them.
    long frameRayFrame = -1;
    Transform? frameRayFrom;
    float frameRayLength;
    bool frameRayFound;
    RaycastHit frameRayHit;

    /// <summary>
    /// The ray along <paramref name="from"/>'s forward, cast once a frame: the first to ask in a frame casts it,
    /// the others asking of the same transform and length read that answer. Outside a frame, or once what was
    /// hit has gone, it is cast afresh.
    /// </summary>
    public bool RaycastOncePerFrame(Transform from, float maxDistance, out RaycastHit hit)
    {
        var frame = world.Clock.Frame;
        var inFrame = world.InFrame;
        if (inFrame && frame == frameRayFrame && ReferenceEquals(from, frameRayFrom) && maxDistance == frameRayLength &&
            (!frameRayFound || frameRayHit.Collider.IsLive))
        {
            hit = frameRayHit;
            return frameRayFound;
        }
        var found = Raycast(from.Position, from.Forward, maxDistance, out hit);
        if (inFrame)
        {
            frameRayFrame = frame;
            frameRayFrom = from;
            frameRayLength = maxDistance;
            frameRayFound = found;
            frameRayHit = hit;
        }
        return found;
    }

    /// <summary>The frame is over: its answers are not to be read again (and hold on to nothing).</summary>
    internal void EndOfFrame()
    {
        frameRayFrame = -1;
        frameRayFrom = null;
        frameRayHit = default;
    }

    internal void MoveCharacter(CharacterCapsule capsule, Vector3 displacement) => characters.Move(capsule, displacement);

    /// <summary>Brings the records up to date with the scene: new and gone colliders, moved transforms, changed shapes.</summary>
    internal void Sync()
    {
        var scene = world.Scene;
        if (!ReferenceEquals(scene, syncedScene))
        {
            Reset();
            syncedScene = scene;
        }
        if (scene.Version != syncedVersion)
        {
            Rescan(scene);
            syncedVersion = scene.Version;
        }
        else if (stamp == syncedStamp && !attachmentsDirty)
        {
            return;
        }
        else if (lookAtAll)
        {
            for (var i = 0; i < Proxies.Count; i++)
            {
                var p = Proxies[i];
                if (p.Collider.ShapeDirty || ChainStamp(p.Collider.Transform) != p.PoseStamp) RefreshPose(p);
            }
        }
        else
        {
            if (underStale) MarkCollidersUnder();
            for (var i = 0; i < touched.Count; i++) RefreshUnder(touched[i]);
        }
        ForgetTouched();
        if (attachmentsDirty) RebuildMoving();
        foreach (var capsule in scene.Components<CharacterCapsule>())
            if (capsule.ShapeRequested && capsule.IsLive) characters.TryApplyShape(capsule, report: false);
        syncedStamp = stamp;
    }

    /// <summary>Re-places the colliders at and under a changed transform that this world holds now.</summary>
    void RefreshUnder(Transform transform)
    {
        var owner = transform.Owner;
        if (transform.CollidersUnderMark != underMark || owner.IsDead) return;
        var components = owner.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Collider collider || collider.Proxy is not { } p) continue;
            if (!ReferenceEquals(p.Collider, collider) || !ReferenceEquals(p.World, this) || p.Generation != generation || p.SeenMark != seenMark) continue;
            if (collider.ShapeDirty || ChainStamp(collider.Transform) != p.PoseStamp) RefreshPose(p);
        }
        var children = transform.Children;
        for (var i = 0; i < children.Count; i++) RefreshUnder(children[i]);
    }

    void Reset()
    {
        Broad.Clear();
        Proxies.Clear();
        Moving.Clear();
        Scratch.Clear();
        triggers.Clear();
        ForgetTouched();
        underStale = true;
        generation++;
        syncedScene = null;
        syncedVersion = int.MinValue;
        syncedStamp = -1;
    }

    void Rescan(Scene scene)
    {
        var mark = ++seenMark;
        foreach (var collider in scene.Components<Collider>())
        {
            if (collider.Owner.IsDead) continue;
            var p = collider.Proxy;
            if (p is null || !ReferenceEquals(p.Collider, collider) || !ReferenceEquals(p.World, this) || p.Generation != generation)
            {
                p = new ColliderProxy(collider, this, generation, ++nextId);
                collider.Proxy = p;
                Proxies.Add(p);
            }
            p.SeenMark = mark;
        }
        var kept = 0;
        for (var i = 0; i < Proxies.Count; i++)
        {
            var p = Proxies[i];
            if (p.SeenMark != mark)
            {
                Broad.Remove(p);
                continue;
            }
            Proxies[kept++] = p;
        }
        Proxies.RemoveRange(kept, Proxies.Count - kept);
        // A component added anywhere may give colliders a body, so every record is looked at again.
        for (var i = 0; i < Proxies.Count; i++) RefreshPose(Proxies[i]);
        Broad.ReserveOccupiedCells();
        attachmentsDirty = true;
        underStale = true;
    }

    void RebuildMoving()
    {
        Moving.Clear();
        for (var i = 0; i < Proxies.Count; i++)
            if (Proxies[i].Moving) Moving.Add(Proxies[i]);
        attachmentsDirty = false;
    }

    static long ChainStamp(Transform transform)
    {
        var newest = long.MinValue;
        for (var t = transform; t is not null; t = t.Parent)
            if (t.Stamp > newest) newest = t.Stamp;
        return newest;
    }

    internal void RefreshPose(ColliderProxy p)
    {
        var collider = p.Collider;
        p.Pose = collider.ComputePose();
        p.PoseStamp = ChainStamp(collider.Transform);
        collider.ShapeDirty = false;

        var owner = collider.Owner;
        var body = owner.GetComponentInParent<Rigidbody>();
        var under = CharacterRigOf(owner);
        var moving = body is not null || collider is CharacterCapsule || owner.GetComponent<CharacterCapsule>() is not null;
        if (!ReferenceEquals(body, p.Body) || !ReferenceEquals(under, p.UnderCharacter) || moving != p.Moving)
        {
            p.Body = body;
            p.UnderCharacter = under;
            p.Moving = moving;
            attachmentsDirty = true;
        }
        Broad.Update(p);
    }

    internal void RefreshPose(Collider collider)
    {
        if (collider.Proxy is { } p && ReferenceEquals(p.Collider, collider) && p.Generation == generation && ReferenceEquals(p.World, this))
            RefreshPose(p);
    }

    /// <summary>Re-places a body's colliders after it moved, so the next body's sweep sees it where it is.</summary>
    internal void RefreshBody(Rigidbody body)
    {
        for (var i = 0; i < Moving.Count; i++)
            if (ReferenceEquals(Moving[i].Body, body)) RefreshPose(Moving[i]);
    }

    static SceneObject? CharacterRigOf(SceneObject obj)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
            if (t.Owner.GetComponent<CharacterCapsule>() is not null) return t.Owner;
        return null;
    }
}

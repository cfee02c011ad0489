using Stormhouse.Platform.Physics;

namespace Stormhouse.Tests.Platform.Physics;

/// <summary>Places colliders in a test world's scene the way level builders do.</summary>
internal static class Place
{
    public static BoxCollider Box(Scene scene, string name, Vector3 position, Vector3 size, float yaw = 0f, bool trigger = false, string tag = SceneObject.Untagged)
    {
        var obj = scene.CreateObject(name, position);
        obj.Tag = tag;
        obj.Transform.LocalRotation = Angles.FromEuler(0f, yaw, 0f);
        return obj.AddComponent(new BoxCollider { Size = size, IsTrigger = trigger });
    }

    public static SphereCollider Sphere(Scene scene, string name, Vector3 position, float radius, bool trigger = false)
    {
        var obj = scene.CreateObject(name, position);
        return obj.AddComponent(new SphereCollider { Radius = radius, IsTrigger = trigger });
    }

    public static CapsuleCollider Capsule(Scene scene, string name, Vector3 position, float radius, float height)
    {
        var obj = scene.CreateObject(name, position);
        return obj.AddComponent(new CapsuleCollider { Radius = radius, Height = height });
    }

    /// <summary>A floor whose top is at y = 0.</summary>
    public static BoxCollider Floor(Scene scene, float size = 40f) => Box(scene, "floor", new Vector3(0f, -0.5f, 0f), new Vector3(size, 1f, size));

    /// <summary>The player rig: a standing capsule (radius 0.35, height 1.8) with its feet at <paramref name="feet"/>.</summary>
    public static CharacterCapsule Player(Scene scene, Vector3 feet)
    {
        var obj = scene.CreateObject("player", feet);
        obj.Tag = "Player";
        return obj.AddComponent(new CharacterCapsule());
    }

    /// <summary>A free body with a sphere trigger, like a crossbow bolt.</summary>
    public static Rigidbody Bolt(Scene scene, Vector3 position, float radius = 0.05f)
    {
        var obj = scene.CreateObject("bolt", position);
        obj.AddComponent(new SphereCollider { Radius = radius, IsTrigger = true });
        return obj.AddComponent(new Rigidbody { UseGravity = false });
    }
}

/// <summary>Writes every trigger contact its object hears, with the physics step it came in.</summary>
internal sealed class ContactLog : Behaviour
{
    public readonly List<string> Lines = new();
    public int Enters;
    public int Stays;
    public Collider? LastOther;
    public Action<ContactLog, Collider>? OnStay;

    public override void OnTriggerEnter(Collider other)
    {
        Enters++;
        LastOther = other;
        Lines.Add($"{World.Physics.Steps}:enter:{other.Owner.Name}");
    }

    public override void OnTriggerStay(Collider other)
    {
        Stays++;
        LastOther = other;
        Lines.Add($"{World.Physics.Steps}:stay:{other.Owner.Name}");
        OnStay?.Invoke(this, other);
    }
}

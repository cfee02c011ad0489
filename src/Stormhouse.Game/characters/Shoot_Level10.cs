using Stormhouse.Game.flow;
using Stormhouse.Game.player;
using Stormhouse.Platform;
using Stormhouse.Platform.Physics;

namespace Stormhouse.Game.characters;

/// <summary>
/// A crossbow bolt of level 10. It puts itself at the crossbow's muzzle and tells the controller it is the
/// newest bolt; when fired it flies by physics, sticks in the zombie (counted once, for every bolt together)
/// or stops in whatever else it touches, and stays there. The player's own body does not stop it.
/// </summary>
public sealed class Shoot_Level10 : Behaviour
{
    public const string PlayerTag = "Player";
    public const string MuzzleTag = "muzzle";
    public const string ZombieTag = "Zombie";

    public bool Shoot;
    public float force;
    public Transform? muzzle;
    public Rigidbody rb = null!;
    public _Controller_10? _Player_contl_ref;

    /// <summary>Bolts stuck in the zombie, all bolts together; the zombie sets it back to 0 when its level starts.</summary>
    public static int number_of_hits { get => RunValues.Current.Number_of_hits; set => RunValues.Current.Number_of_hits = value; }

    public int min_hit_to_destroy;
    public bool Once;
    public Zombie_level10? Zombie_ref;

    SphereCollider Volume => GetComponent<SphereCollider>()!;

    public override void Start()
    {
        _Player_contl_ref = World.FindWithTag(PlayerTag)!.GetComponent<_Controller_10>()!;
        _Player_contl_ref.shoot_ref = this;
        muzzle = World.FindWithTag(MuzzleTag)!.Transform;
        Zombie_ref = World.FindWithTag(ZombieTag)!.GetComponent<Zombie_level10>()!;
        Transform.Position = muzzle.Position;
        Transform.Rotation = muzzle.Rotation;
    }

    public override void Update()
    {
        if (!Shoot) return;
        rb.IsKinematic = false;
        Volume.Enabled = true;
        rb.AddForce(Transform.Forward * force);
        Shoot = false;
    }

    public override void OnTriggerStay(Collider other)
    {
        var touched = other.Owner;
        if (touched.Tag == ZombieTag)
        {
            if (Once) return;
            Freeze();
            number_of_hits++;
            Once = true;
            Transform.SetParent(touched.Transform, keepWorldPose: true);
            if (number_of_hits >= min_hit_to_destroy)
            {
                Zombie_ref!.Move = false;
                Zombie_ref.Die = true;
            }
            return;
        }
        if (touched.Tag != PlayerTag) Freeze();
    }

    void Freeze()
    {
        rb.FreezePosition = true;
        rb.FreezeRotation = true;
    }
}

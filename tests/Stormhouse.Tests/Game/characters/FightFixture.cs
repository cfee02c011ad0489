/*
 * Builds a complete crossbow fight in a test world and offers a way to shoot in it. The
 * constructor makes the player, zombie, wall and hidden bolt template first, then the controller
 * that refers to them. ShootAndWait fires through that controller, steps the host and returns the
 * new bolt once it is frozen in place. The hit count is static and outlives a fixture, so it is
 * cleared both at the start and on disposal.
 */
using Stormhouse.Game.characters;
using Stormhouse.Game.flow;
using Stormhouse.Game.player;
using Stormhouse.Platform.Animation;
using Stormhouse.Platform.Physics;
using Stormhouse.Tests.Platform;

namespace Stormhouse.Tests.Game.characters;

/// <summary>
/// Level 10's fight in small: the player at (0, 1, 0) looking along +z with the crossbow's muzzle before him,
/// the zombie standing 10 units ahead on its path, and a wall behind it at z = 20. The bolt template waits hidden.
/// </summary>
internal sealed class FightFixture : IDisposable
{
    public const float BoltRadius = 0.05f;
    public const float WallZ = 20f;

    /// <summary>
    /// With no path given the zombie walks sideways from (0, 0, 10) to (6, 0, 10). A given path
    /// does not move its starting place, which stays (0, 0, 10).
    /// </summary>
    public FightFixture(int hitsToKill = 3, float force = 200f, float zombieSpeed = 2f, Vector3? muzzleAt = null, params Vector3[] path)
    {
        // The bolts' hit count is the run's: this fight counts its own.
        Stormhouse.Game.flow.RunValues.Reset();
        var scene = T.Scene;
        Player = scene.CreateObject("player", new Vector3(0, 1, 0));
        Player.Tag = "Player";
        // Centred on the player at y = 1, the capsule spans y 0.1 to 1.9; with gravity off it
        // needs no floor.
        Player.AddComponent(new CharacterCapsule { Height = 1.8f, Center = Vector3.Zero, Radius = 0.35f, UseGravity = false });
        Muzzle = Player.CreateChild("muzzle");
        Muzzle.Tag = "muzzle";
        // The default puts the muzzle at (0, 1, 0.6) in the world, 0.25 beyond the capsule's
        // radius, so a bolt starts clear of the player.
        Muzzle.Transform.LocalPosition = muzzleAt ?? new Vector3(0f, 0f, 0.6f);

        Hud = GameFixtures.Hidden(scene, "hud").AddComponent(new Game_Play_gui_controller());

        var zombie = scene.CreateObject("zombie", new Vector3(0, 0, 10));
        zombie.Tag = "Zombie";
        // The centre is half the height, so the capsule stands on y = 0 and a level shot at y = 1
        // meets it.
        zombie.AddComponent(new CapsuleCollider { Radius = 0.35f, Height = 1.75f, Center = new Vector3(0, 0.875f, 0) });
        var animations = zombie.AddComponent(new AnimationPlayer());
        // The clips must be added before the zombie is made, since it looks them up by these same
        // names.
        animations.Add(GameFixtures.Still("Walk")).Add(GameFixtures.Still("Run")).Add(GameFixtures.Still("Dying"));
        Zombie = zombie.AddComponent(new Zombie_level10
        {
            Zombie_path = GameFixtures.Path(scene, path.Length > 0 ? path : new[] { new Vector3(0, 0, 10), new Vector3(6, 0, 10) }),
            Move_speed = zombieSpeed,
            Animation_comp = animations,
            Walk = animations["Walk"]!,
            Run = animations["Run"]!,
            Dying = animations["Dying"]!,
            _GUI_Controller_ref = Hud,
            Zombie_fx_source = GameFixtures.Source(scene, "zombie fx"),
            Zombie_audiosource = GameFixtures.Source(scene, "zombie groan"),
            Zombie_die = GameFixtures.Clip("zombie dies"),
        });

        Wall = scene.CreateObject("wall", new Vector3(0, 1, WallZ));
        // The wall is 0.4 thick, so its near face is at z = 19.8 and a bolt of radius 0.05 touches
        // it with its centre at 19.75.
        Wall.AddComponent(new BoxCollider { Size = new Vector3(40, 6, 0.4f) });

        Arrow = GameFixtures.Hidden(scene, "bolt");
        // The template's collider is off and its body kinematic, so it takes no part in the fight
        // while it waits.
        Arrow.AddComponent(new SphereCollider { Radius = BoltRadius, IsTrigger = true, Enabled = false });
        var body = Arrow.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false, Mass = 0.1f });
        Arrow.AddComponent(new Shoot_Level10 { force = force, rb = body, min_hit_to_destroy = hitsToKill });

        var crossbow = scene.CreateObject("crossbow");
        Controller = Player.AddComponent(new _Controller_10
        {
            _Openthedoor = GameFixtures.Button(scene, "open door"),
            _Shoot_Button = GameFixtures.Button(scene, "shoot", shown: true),
            Arrow = Arrow,
            _Gui_ref = Hud,
            Fake_arrow = scene.CreateObject("loaded bolt"),
            Cross_bow = crossbow.AddComponent(new Animator()),
            Cross_bow_a_controller = GameFixtures.Motion("crossbow shooting"),
            _cross_bow_fx_source = GameFixtures.Source(scene, "crossbow fx"),
            _shooting_Arrow_fx = GameFixtures.Clip("crossbow twang"),
        });
    }

    /// <summary>
    /// Made by an initializer, which runs before the constructor's body, so the scene is there when
    /// the building starts.
    /// </summary>
    public TestWorld T { get; } = new();
    public SceneObject Player { get; }
    public SceneObject Muzzle { get; }
    public Game_Play_gui_controller Hud { get; }
    public Zombie_level10 Zombie { get; }
    public SceneObject Wall { get; }
    public SceneObject Arrow { get; }
    public _Controller_10 Controller { get; }

    /// <summary>Every bolt made from the template so far, oldest first.</summary>
    public List<Shoot_Level10> Bolts
    {
        get
        {
            var bolts = new List<Shoot_Level10>();
            // The template carries the same component and is left out by reference. Dead bolts are
            // left out too, so the count can fall between two reads.
            foreach (var b in T.Scene.Components<Shoot_Level10>())
                if (!ReferenceEquals(b.Owner, Arrow) && !b.Owner.IsDead) bolts.Add(b);
            return bolts;
        }
    }

    /// <summary>
    /// The shoot button starts shown, so a new fixture counts as loaded.
    /// </summary>
    public bool Loaded => Controller._Shoot_Button.Owner.ActiveSelf;

    /// <summary>A bolt made and loosed through the controller, as the shoot button does; runs until it stops.</summary>
    public Shoot_Level10 ShootAndWait(int maxFrames = 120)
    {
        Controller.Onclick_Shootthezombie();
        // One frame passes before the list is read, and the last entry is then taken as the bolt
        // just shot; if none was made, the index throws.
        T.Host.Frames(1);
        var bolt = Bolts[^1];
        // A frozen position is the sign of having stopped, whatever the bolt struck; after
        // maxFrames without it the test fails.
        Assert.True(T.Host.RunUntil(() => bolt.rb.FreezePosition, maxFrames), "the bolt never stopped");
        return bolt;
    }

    public void Dispose()
    {
        Shoot_Level10.number_of_hits = 0;
        T.Dispose();
    }
}

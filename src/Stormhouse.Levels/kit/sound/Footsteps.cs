using System.Numerics;
using Stormhouse.Levels.prefabs;
using Stormhouse.Levels.sounds;
using Stormhouse.Platform;
using Stormhouse.Platform.Audio;
using Stormhouse.Platform.Physics;
using Stormhouse.Platform.Rendering;

namespace Stormhouse.Levels.kit;

/// <summary>
/// The player's own body: a step every stride walked, sounding of what the feet land on (boards, stone, grass,
/// or the water of a flood waded through), from a source at the feet; and, while crawling, a shuffle every
/// short stride and his breath held close. The steps come from the distance walked, so their rate follows the
/// walking speed: half the stick, half as many steps.
/// </summary>
public sealed class Footsteps : Behaviour
{
    /// <summary>Walked distance between two steps on dry ground, through water and crawling.</summary>
    public const float Stride = 1f;
    public const float WadingStride = 0.85f;
    public const float CrawlStride = 0.5f;

    /// <summary>A move longer than this in one frame is not walked: a load, a recovery putting him back.</summary>
    const float Jump = 1f;

    /// <summary>How far above the feet a flood's surface may lie and still be waded.</summary>
    const float WadingDepth = 0.7f;

    public CharacterCapsule Capsule = null!;

    /// <summary>Positioned at the feet.</summary>
    public AudioSource Feet = null!;

    /// <summary>His breath, a loop on while he crawls.</summary>
    public AudioSource Breath = null!;

    readonly List<(Vector2 Min, Vector2 Max, float Y)> floods = new();
    Ambience? ambience;
    Vector3 last;
    float walked;
    int next;
    bool crawling;

    /// <summary>What he last stepped on.</summary>
    public Ground? LastGround { get; private set; }

    public override void Start()
    {
        last = Transform.Position;
        ambience = Ambience.Of(Owner.Scene);
        // The floods are the rippling planes of the scene: waded wherever they lie over the feet.
        foreach (var renderer in Owner.Scene.Components<MeshRenderer>())
        {
            if (renderer.Primitive != Primitive.Plane || renderer.Material.Ripple <= 0f) continue;
            var t = renderer.Transform;
            var half = new Vector2(MathF.Abs(t.LossyScale.X), MathF.Abs(t.LossyScale.Z)) / 2f;
            var centre = new Vector2(t.Position.X, t.Position.Z);
            floods.Add((centre - half, centre + half, t.Position.Y));
        }
    }

    public override void Update()
    {
        var at = Transform.Position;
        var moved = new Vector2(at.X - last.X, at.Z - last.Z).Length();
        last = at;
        var low = Capsule.Height < PlayerRig.StandHeight - 0.01f;
        if (low != crawling)
        {
            crawling = low;
            walked = 0f;
        }
        Breath.Enabled = crawling;
        if (moved > Jump || !Capsule.IsGrounded)
        {
            walked = 0f;
            return;
        }
        walked += moved;
        var feet = at - new Vector3(0f, PlayerRig.PivotHeight, 0f);
        var wading = InFlood(feet);
        var stride = crawling ? CrawlStride : wading ? WadingStride : Stride;
        if (walked < stride) return;
        walked -= stride;
        if (crawling && !wading)
        {
            Feet.PlayOneShot(SoundBank.ClothRustle, 0.6f);
            return;
        }
        var ground = wading ? Ground.Water : GroundUnder(at);
        LastGround = ground;
        var (clips, volume) = Steps[(int)ground];
        Feet.PlayOneShot(clips[next], volume);
        next = (next + 1) % clips.Length;
    }

    /// <summary>The clips of a step on each surface, taken in turn, and how loud.</summary>
    static readonly (AudioClip[] Clips, float Volume)[] Steps =
    {
        (new[] { SoundBank.Footstep, SoundBank.Footstep2 }, 0.55f),
        (new[] { SoundBank.StepStone, SoundBank.StepStone2 }, 0.5f),
        (new[] { SoundBank.StepGrass, SoundBank.StepGrass2 }, 0.45f),
        (new[] { SoundBank.Splash, SoundBank.Splash2 }, 0.8f),
    };

    bool InFlood(Vector3 feet)
    {
        foreach (var (min, max, y) in floods)
            if (feet.X >= min.X && feet.X <= max.X && feet.Z >= min.Y && feet.Z <= max.Y && y >= feet.Y - 0.05f && y <= feet.Y + WadingDepth)
                return true;
        return false;
    }

    /// <summary>
    /// What the ground straight below is painted as; where that is the lawn under a floor laid without a
    /// collider (the tomb's slab), the kind of place says what the floor is.
    /// </summary>
    Ground GroundUnder(Vector3 pivot)
    {
        var kind = ambience?.KindAt(pivot) ?? PlaceKind.Outdoors;
        Ground? hit = null;
        if (World.Physics.Raycast(pivot, -Vector3.UnitY, PlayerRig.PivotHeight + 0.4f, out var ground))
            hit = GroundOf(ground.Collider.Owner.GetComponent<MeshRenderer>()?.Material);
        if (hit is null || (hit == Ground.Grass && kind != PlaceKind.Outdoors)) return PlaceSound.Of(kind).Floor;
        return hit.Value;
    }

    public static Ground? GroundOf(Material? material) => material switch
    {
        null => null,
        { Ripple: > 0f } => Ground.Water,
        { Texture: SurfaceTexture.Wood } => Ground.Wood,
        { Texture: SurfaceTexture.Grass or SurfaceTexture.Soil } => Ground.Grass,
        { Texture: SurfaceTexture.Stone or SurfaceTexture.Brick or SurfaceTexture.Metal or SurfaceTexture.Plaster } => Ground.Stone,
        _ => null,
    };

    /// <summary>Gives the player's rig its steps and breath.</summary>
    public static Footsteps On(SceneObject player, CharacterCapsule capsule)
    {
        var feet = player.CreateChild("Feet");
        feet.Transform.LocalPosition = new Vector3(0f, -PlayerRig.PivotHeight, 0f);
        var steps = feet.AddComponent(new AudioSource { Spatial = true, MinDistance = 2f, MaxDistance = 20f });
        var breath = player.CreateChild("Breath").AddComponent(new AudioSource
        {
            Clip = SoundBank.BreathLoop,
            Loop = true,
            PlayWhileOn = true,
            Volume = 0.5f,
            Enabled = false,
        });
        return player.AddComponent(new Footsteps { Capsule = capsule, Feet = steps, Breath = breath });
    }
}

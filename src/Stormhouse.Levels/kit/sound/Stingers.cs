using System.Numerics;
using Stormhouse.Levels.prefabs;
using Stormhouse.Levels.sounds;
using Stormhouse.Platform;
using Stormhouse.Platform.Animation;
using Stormhouse.Platform.Audio;
using Stormhouse.Platform.Rendering;

namespace Stormhouse.Levels.kit;

/// <summary>
/// A low stinger as a story beat begins: a cutaway camera coming on, or someone of the cast (a character, the
/// creature) first coming into the player's view. Beats close together share one, so a cutaway that opens
/// on a character is one blow, not two; a cutaway always has its own unless one has only just sounded.
/// </summary>
public sealed class Stingers : Behaviour
{
    /// <summary>The least time between two stingers for someone first seen, and for a cutaway.</summary>
    public const float Apart = 8f;
    public const float SameBeat = 2f;

    /// <summary>How far off someone is seen in the dark.</summary>
    public const float SightRange = 20f;

    public AudioSource Source = null!;

    readonly List<Camera> cutaways = new();
    readonly List<bool> wasOn = new();
    readonly List<Transform> cast = new();
    readonly List<bool> seen = new();
    Camera? eye;
    double last = double.NegativeInfinity;

    /// <summary>How many stingers have sounded.</summary>
    public int Played { get; private set; }

    public override void Start()
    {
        var player = Owner.Scene.FindWithTag("Player");
        eye = player?.Transform.Find("Eye")?.Owner.GetComponent<Camera>();
        foreach (var camera in Owner.Scene.Components<Camera>())
        {
            if (camera == eye) continue;
            cutaways.Add(camera);
            wasOn.Add(false);
        }
        // The cast are the humanoids: a body under an animation player.
        foreach (var animation in Owner.Scene.Components<AnimationPlayer>())
        {
            var root = animation.Transform;
            if (root.Owner == player || root.Find(Humanoid.Body) is null) continue;
            cast.Add(root);
            seen.Add(false);
        }
    }

    public override void Update()
    {
        var beat = false;
        var cutaway = false;
        for (var i = 0; i < cutaways.Count; i++)
        {
            var on = cutaways[i].IsOn;
            cutaway |= on && !wasOn[i];
            wasOn[i] = on;
        }
        if (eye is not null && eye.IsOn)
        {
            for (var i = 0; i < cast.Count; i++)
            {
                if (seen[i] || !InView(cast[i])) continue;
                seen[i] = true;
                beat = true;
            }
        }
        var since = World.Clock.GameTime - last;
        if (!(cutaway && since >= SameBeat) && !(beat && since >= Apart)) return;
        last = World.Clock.GameTime;
        Played++;
        Source.PlayOneShot(SoundBank.Stinger);
    }

    bool InView(Transform who)
    {
        if (who.Owner.IsDead || !who.Owner.ActiveInHierarchy) return false;
        var from = eye!.Transform.Position;
        var to = who.Position + new Vector3(0f, 1.2f, 0f);
        var offset = to - from;
        var distance = offset.Length();
        if (distance > SightRange || distance < 1e-3f) return false;
        var direction = offset / distance;
        // Within the middle of the view, not at its very edge.
        if (Vector3.Dot(direction, eye.Transform.Forward) < MathF.Cos(eye.FieldOfView * 0.5f * MathF.PI / 180f)) return false;
        if (!World.Physics.Raycast(from, direction, distance, out var hit)) return true;
        return hit.Distance > distance - 0.8f || IsUnder(hit.Object.Transform, who);
    }

    static bool IsUnder(Transform t, Transform root)
    {
        for (var at = t; at is not null; at = at.Parent)
            if (at == root) return true;
        return false;
    }
}

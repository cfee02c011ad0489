using System.Numerics;
using Stormhouse.Game.characters;
using Stormhouse.Platform;

namespace Stormhouse.Levels.scenes;

/// <summary>
/// Each bolt that goes in rocks the creature: its upper body jerks back, away from the shot, and it is driven
/// back a step, then comes on again. Laid over whatever its clip poses, after the clip, so it never fights it.
/// </summary>
public sealed class CreatureStagger : Behaviour
{
    public const float Seconds = 0.45f;
    public const float TiltDegrees = 24f;
    public const float PushBack = 0.35f;

    /// <summary>What the bolts stick in (they are counted there).</summary>
    public Transform Body = null!;

    /// <summary>The part that jerks back: the spine, under the clip.</summary>
    public Transform Spine = null!;

    int wounds;
    double since = double.NegativeInfinity;
    Vector3 away;
    Quaternion written = Quaternion.Identity;
    Quaternion posed = Quaternion.Identity;
    float pushed;

    /// <summary>How far into the stagger it is, 0 at rest.</summary>
    public float Amount { get; private set; }

    public override void LateUpdate()
    {
        var count = Wounds(out var newest);
        if (count > wounds)
        {
            wounds = count;
            since = World.Clock.GameTime;
            // Away from where the bolt came from: the way it points.
            var along = newest!.Transform.Forward;
            away = new Vector3(along.X, 0f, along.Z);
            away = away.LengthSquared() > 1e-6f ? Vector3.Normalize(away) : -Transform.Forward;
            pushed = 0f;
        }

        var t = (float)(World.Clock.GameTime - since) / Seconds;
        // Sharp in, eased out: a jolt, then the body comes back.
        Amount = t is >= 0f and < 1f ? MathF.Sin(MathF.Min(t * 4f, 1f) * MathF.PI / 2f) * (1f - t) : 0f;

        // The clip writes the spine each frame it poses it; where nothing did since, the last pose stands.
        if (Spine.LocalRotation != written) posed = Spine.LocalRotation;
        // Turning about this axis takes the spine's up towards "away", in the space the spine is posed in.
        var side = Vector3.Cross(Vector3.UnitY, away);
        var axis = Spine.Parent?.InverseTransformDirection(side) ?? side;
        axis = axis.LengthSquared() > 1e-6f ? Vector3.Normalize(axis) : Vector3.UnitX;
        var tilt = Quaternion.CreateFromAxisAngle(axis, TiltDegrees * Amount * MathF.PI / 180f);
        Spine.LocalRotation = tilt * posed;
        written = Spine.LocalRotation;

        // Driven back a step over the first part of the jolt; its walk brings it on again.
        var push = t is >= 0f and < 1f ? PushBack * MathF.Min(t * 3f, 1f) : pushed;
        if (push > pushed)
        {
            Transform.Position += away * (push - pushed);
            pushed = push;
        }
    }

    int Wounds(out Shoot_Level10? newest)
    {
        var count = 0;
        newest = null;
        var children = Body.Children;
        for (var i = 0; i < children.Count; i++)
            if (children[i].Owner.GetComponent<Shoot_Level10>() is { Once: true } bolt)
            {
                count++;
                newest = bolt;
            }
        return count;
    }
}

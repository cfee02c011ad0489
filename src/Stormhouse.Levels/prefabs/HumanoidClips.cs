/*
 * Turns a clip name and a character height into an AnimationClip for the skeleton that
 * Humanoid.Create builds. Make works out the scale and hip height, then picks one builder method,
 * which lists its keys through Rot and Pos; the gaits also use SwingX and BendX for their legs.
 * Negative X swings a hanging limb forward and leans the spine back, while Z moves an arm outward,
 * negative for the left and positive for the right. Looping clips end each track on its first key
 * so the repeat has no jump; Hold clips start from the rest pose, and some end in a new one.
 */
using System.Numerics;
using Stormhouse.Platform.Animation;
using static Stormhouse.Levels.prefabs.Humanoid;

namespace Stormhouse.Levels.prefabs;

/// <summary>
/// The motions every character can be given, by clip name. A clip keeps the name it is asked for
/// ("Walk", "idle", "Low_Crawl"), so each behaviour plays it by the name its level set.
/// </summary>
public static class HumanoidClips
{
    /// <summary>Clip names this library knows (case-insensitive); any other name gets a quiet idle.</summary>
    public static readonly string[] Known =
    {
        "Walk", "Run", "Idle", "Point", "Sit", "Kicking", "Punching", "Yelling", "Low_Crawl", "Crawl",
        "Agony", "Crying", "Drink", "Victory", "Cheer", "Talk", "Zombie_Walk", "Roar", "Die", "Flinch", "Call", "Knock",
    };

    /// <summary>
    /// Matching ignores case, but the clip is built with the name exactly as given, so a later
    /// lookup by that spelling can find it. A null name throws.
    /// </summary>
    public static AnimationClip Make(string name, float height)
    {
        // The same scale and hip height as in Humanoid.Create; change them in both places. For a
        // height of 1.8, u is 1 and hip is 0.95; for 0.9 they are 0.5 and 0.475.
        var u = height / 1.8f;
        var hip = 0.95f * u;
        // Known is not consulted here, so a new motion needs both an entry there and a case here.
        // "Idle" has no case of its own and reaches its clip through the default, as an
        // unrecognised name does.
        return name.ToLowerInvariant() switch
        {
            "walk" => Walk(name, hip, u, period: 1.05f, swing: 26f, bob: 0.025f),
            "run" => Run(name, hip, u),
            "zombie_walk" => ZombieWalk(name, hip, u),
            "point" => Point(name),
            "sit" => Sit(name, hip, u),
            "kicking" => Kick(name),
            "punching" => Punch(name),
            "yelling" => Yell(name),
            "low_crawl" or "crawl" => Crawl(name, u),
            "agony" => Agony(name, hip, u),
            "crying" => Cry(name),
            "drink" => Drink(name),
            "victory" or "cheer" => Victory(name, hip, u),
            "talk" => Talk(name),
            "roar" => Roar(name),
            "die" => Die(name, hip, u),
            "flinch" => Flinch(name),
            "call" => Call(name),
            "knock" => Knock(name),
            _ => Idle(name, hip),
        };
    }

    /// <summary>
    /// Each key is a time in seconds followed by X, Y and Z angles for the joint at path. Keys are
    /// passed on in the order written, so list them by rising time.
    /// </summary>
    static Track Rot(string path, params (float T, float X, float Y, float Z)[] keys) =>
        new(path, TrackProperty.Rotation, keys.Select(k => new Keyframe(k.T, new Vector3(k.X, k.Y, k.Z))).ToArray());

    /// <summary>
    /// Keys are positions relative to the joint's parent, not offsets from its rest place. That is
    /// why Body keys are written as hip plus or minus something: a plain 0 for Y would put the hips
    /// at floor level.
    /// </summary>
    static Track Pos(string path, params (float T, float X, float Y, float Z)[] keys) =>
        new(path, TrackProperty.Position, keys.Select(k => new Keyframe(k.T, new Vector3(k.X, k.Y, k.Z))).ToArray());

    /// <summary>A swing between -a and +a over a period, as three keys plus the loop back.</summary>
    static (float, float, float, float)[] SwingX(float period, float a, float offset = 0f) =>
        new[] { (0f, offset + a, 0f, 0f), (period / 2f, offset - a, 0f, 0f), (period, offset + a, 0f, 0f) };

    /// <summary>
    /// One knee bend per cycle, peaking at a quarter of the period, or at three quarters when late,
    /// so that two legs bend half a cycle apart. With a period of 1.05 the peaks fall at 0.2625 and
    /// 0.7875. The late form repeats the rest key up to the halfway point to keep the knee still
    /// until then.
    /// </summary>
    static (float, float, float, float)[] BendX(float period, float rest, float bent, bool late) =>
        late
            ? new[] { (0f, rest, 0f, 0f), (period * 0.25f, rest, 0f, 0f), (period * 0.5f, rest, 0f, 0f), (period * 0.75f, bent, 0f, 0f), (period, rest, 0f, 0f) }
            : new[] { (0f, rest, 0f, 0f), (period * 0.25f, bent, 0f, 0f), (period * 0.5f, rest, 0f, 0f), (period, rest, 0f, 0f) };

    /// <summary>
    /// A slow three-second sway with the head glancing to one side and then the other. The 0.008
    /// dip of the hips is a fixed distance, not scaled by u, so it is the same for every height.
    /// </summary>
    static AnimationClip Idle(string name, float hip) => new(name, 3f, WrapMode.Loop,
        Rot(Spine, (0f, 0f, 0f, 0f), (1.5f, -2f, 0f, 0f), (3f, 0f, 0f, 0f)),
        Rot(Head, (0f, 0f, 0f, 0f), (1f, 2f, 12f, 0f), (2f, 2f, -8f, 0f), (3f, 0f, 0f, 0f)),
        Rot(ArmL, (0f, 0f, 0f, -4f), (1.5f, -3f, 0f, -6f), (3f, 0f, 0f, -4f)),
        Rot(ArmR, (0f, 0f, 0f, 4f), (1.5f, -3f, 0f, 6f), (3f, 0f, 0f, 4f)),
        Pos(Body, (0f, 0f, hip, 0f), (1.5f, 0f, hip - 0.008f, 0f), (3f, 0f, hip, 0f)));

    /// <summary>
    /// The legs swing in opposition, and each arm swings against the leg on its own side at 0.8 of
    /// the angle: a swing of 26 gives the arms 20.8. The body rises twice per cycle, at the quarter
    /// and three-quarter marks, once for each step. The forearms need two equal keys only to hold a
    /// constant bend.
    /// </summary>
    static AnimationClip Walk(string name, float hip, float u, float period, float swing, float bob) => new(name, period, WrapMode.Loop,
        Rot(LegL, SwingX(period, -swing)),
        Rot(LegR, SwingX(period, swing)),
        Rot(ShinL, BendX(period, 0f, 35f, late: false)),
        Rot(ShinR, BendX(period, 0f, 35f, late: true)),
        Rot(ArmL, SwingX(period, swing * 0.8f)),
        Rot(ArmR, SwingX(period, -swing * 0.8f)),
        Rot(ForearmL, (0f, -15f, 0f, 0f), (period, -15f, 0f, 0f)),
        Rot(ForearmR, (0f, -15f, 0f, 0f), (period, -15f, 0f, 0f)),
        Pos(Body, (0f, 0f, hip, 0f), (period / 4f, 0f, hip + bob * u, 0f), (period / 2f, 0f, hip, 0f),
            (period * 0.75f, 0f, hip + bob * u, 0f), (period, 0f, hip, 0f)));

    /// <summary>
    /// Built like Walk but with wider swings, a higher bob and a steady forward lean of 12. The
    /// knees rest at 10, so they never fully straighten.
    /// </summary>
    static AnimationClip Run(string name, float hip, float u)
    {
        // The cycle length sets all key times: the bob peaks at 0.155 and 0.465, and a shorter p
        // speeds up the whole gait together.
        const float p = 0.62f;
        return new AnimationClip(name, p, WrapMode.Loop,
            Rot(LegL, SwingX(p, -42f)),
            Rot(LegR, SwingX(p, 42f)),
            Rot(ShinL, BendX(p, 10f, 80f, late: false)),
            Rot(ShinR, BendX(p, 10f, 80f, late: true)),
            Rot(ArmL, SwingX(p, 40f)),
            Rot(ArmR, SwingX(p, -40f)),
            Rot(ForearmL, (0f, -75f, 0f, 0f), (p, -75f, 0f, 0f)),
            Rot(ForearmR, (0f, -75f, 0f, 0f), (p, -75f, 0f, 0f)),
            Rot(Spine, (0f, 12f, 0f, 0f), (p, 12f, 0f, 0f)),
            Pos(Body, (0f, 0f, hip, 0f), (p / 4f, 0f, hip + 0.06f * u, 0f), (p / 2f, 0f, hip, 0f),
                (p * 0.75f, 0f, hip + 0.06f * u, 0f), (p, 0f, hip, 0f)));
    }

    /// <summary>
    /// Both arms stay raised in front and drift out of step with each other. The body rises once
    /// per cycle, from 0.03 * u below hip height up to it at the midpoint, while spine and head
    /// roll from side to side. This gives one lurch per cycle where Walk has two even bobs.
    /// </summary>
    static AnimationClip ZombieWalk(string name, float hip, float u)
    {
        const float p = 1.6f;
        return new AnimationClip(name, p, WrapMode.Loop,
            Rot(LegL, SwingX(p, -18f)),
            Rot(LegR, SwingX(p, 18f)),
            Rot(ShinL, BendX(p, 5f, 25f, late: false)),
            Rot(ShinR, BendX(p, 5f, 25f, late: true)),
            Rot(ArmL, (0f, -85f, 0f, -5f), (p / 2f, -75f, 0f, -10f), (p, -85f, 0f, -5f)),
            Rot(ArmR, (0f, -75f, 0f, 10f), (p / 2f, -88f, 0f, 5f), (p, -75f, 0f, 10f)),
            Rot(Spine, (0f, 14f, 0f, 5f), (p / 2f, 16f, 0f, -5f), (p, 14f, 0f, 5f)),
            Rot(Head, (0f, 10f, 0f, 12f), (p / 2f, 6f, 0f, -10f), (p, 10f, 0f, 12f)),
            Pos(Body, (0f, 0f, hip - 0.03f * u, 0f), (p / 2f, 0f, hip, 0f), (p, 0f, hip - 0.03f * u, 0f)));
    }

    /// <summary>
    /// The arm is up by 0.4 and the repeated last key keeps it there to the end, where Hold leaves
    /// it pointing. The all-zero forearm track keeps the elbow straight.
    /// </summary>
    static AnimationClip Point(string name) => new(name, 1.4f, WrapMode.Hold,
        Rot(ArmR, (0f, 0f, 0f, 0f), (0.4f, -85f, 0f, 8f), (1.4f, -85f, 0f, 8f)),
        Rot(ForearmR, (0f, 0f, 0f, 0f), (1.4f, 0f, 0f, 0f)),
        Rot(Head, (0f, 0f, 0f, 0f), (0.4f, 5f, 8f, 0f), (1.4f, 5f, 8f, 0f)),
        Rot(Spine, (0f, 0f, 0f, 0f), (0.4f, 0f, 10f, 0f), (1.4f, 0f, 10f, 0f)));

    /// <summary>
    /// Thighs turn by -88 and shins by 88, so the shins stay upright. The hips drop 0.45 * u, close
    /// to the 0.44 * u from hip joint to knee in Humanoid.Create, which keeps the feet near the
    /// floor. At u = 1 the hips go from 0.95 to 0.5. Change the drop and the thigh length together.
    /// </summary>
    static AnimationClip Sit(string name, float hip, float u) => new(name, 0.9f, WrapMode.Hold,
        Pos(Body, (0f, 0f, hip, 0f), (0.9f, 0f, hip - 0.45f * u, -0.05f * u)),
        Rot(LegL, (0f, 0f, 0f, 0f), (0.9f, -88f, 0f, -4f)),
        Rot(LegR, (0f, 0f, 0f, 0f), (0.9f, -88f, 0f, 4f)),
        Rot(ShinL, (0f, 0f, 0f, 0f), (0.9f, 88f, 0f, 0f)),
        Rot(ShinR, (0f, 0f, 0f, 0f), (0.9f, 88f, 0f, 0f)),
        Rot(ArmL, (0f, 0f, 0f, 0f), (0.9f, -30f, 0f, -5f)),
        Rot(ArmR, (0f, 0f, 0f, 0f), (0.9f, -30f, 0f, 5f)),
        Rot(ForearmL, (0f, 0f, 0f, 0f), (0.9f, -40f, 0f, 0f)),
        Rot(ForearmR, (0f, 0f, 0f, 0f), (0.9f, -40f, 0f, 0f)));

    /// <summary>
    /// The knee folds to 90 as the thigh lifts, then snaps straight at 0.45, just as the thigh
    /// reaches -100 and the spine leans back furthest. The arms hold a guard from 0.3 to 0.9, and
    /// all tracks return to zero.
    /// </summary>
    static AnimationClip Kick(string name) => new(name, 1.1f, WrapMode.Hold,
        Rot(LegR, (0f, 0f, 0f, 0f), (0.25f, -40f, 0f, 0f), (0.45f, -100f, 0f, 0f), (0.8f, -10f, 0f, 0f), (1.1f, 0f, 0f, 0f)),
        Rot(ShinR, (0f, 0f, 0f, 0f), (0.25f, 90f, 0f, 0f), (0.45f, 0f, 0f, 0f), (0.8f, 20f, 0f, 0f), (1.1f, 0f, 0f, 0f)),
        Rot(Spine, (0f, 0f, 0f, 0f), (0.45f, -18f, 0f, 0f), (1.1f, 0f, 0f, 0f)),
        Rot(ArmL, (0f, 0f, 0f, 0f), (0.3f, -60f, 0f, -20f), (0.9f, -60f, 0f, -20f), (1.1f, 0f, 0f, 0f)),
        Rot(ArmR, (0f, 0f, 0f, 0f), (0.3f, -50f, 0f, 30f), (0.9f, -50f, 0f, 30f), (1.1f, 0f, 0f, 0f)),
        Rot(ForearmL, (0f, 0f, 0f, 0f), (0.3f, -110f, 0f, 0f), (0.9f, -110f, 0f, 0f), (1.1f, 0f, 0f, 0f)),
        Rot(ForearmR, (0f, 0f, 0f, 0f), (0.3f, -110f, 0f, 0f), (0.9f, -110f, 0f, 0f), (1.1f, 0f, 0f, 0f)));

    /// <summary>
    /// The right arm cocks by 0.2 and is straight at 0.35, when the spine twist also peaks; keep
    /// those two times equal so the body drives the blow. The left arm guards until 0.8.
    /// </summary>
    static AnimationClip Punch(string name) => new(name, 1.0f, WrapMode.Hold,
        Rot(ArmR, (0f, 0f, 0f, 0f), (0.2f, -50f, 0f, 20f), (0.35f, -90f, 0f, 0f), (0.7f, -50f, 0f, 20f), (1f, 0f, 0f, 0f)),
        Rot(ForearmR, (0f, 0f, 0f, 0f), (0.2f, -120f, 0f, 0f), (0.35f, 0f, 0f, 0f), (0.7f, -110f, 0f, 0f), (1f, 0f, 0f, 0f)),
        Rot(ArmL, (0f, 0f, 0f, 0f), (0.2f, -60f, 0f, -15f), (0.8f, -60f, 0f, -15f), (1f, 0f, 0f, 0f)),
        Rot(ForearmL, (0f, 0f, 0f, 0f), (0.2f, -120f, 0f, 0f), (0.8f, -120f, 0f, 0f), (1f, 0f, 0f, 0f)),
        Rot(Spine, (0f, 0f, 0f, 0f), (0.35f, 8f, -25f, 0f), (1f, 0f, 0f, 0f)));

    /// <summary>
    /// Spine and arms hold their pose from 0.4 to 1.4 while only the head moves, turning to one
    /// side and then the other. All tracks end at zero.
    /// </summary>
    static AnimationClip Yell(string name) => new(name, 1.8f, WrapMode.Hold,
        Rot(Spine, (0f, 0f, 0f, 0f), (0.4f, -16f, 0f, 0f), (1.4f, -16f, 0f, 0f), (1.8f, 0f, 0f, 0f)),
        Rot(Head, (0f, 0f, 0f, 0f), (0.4f, -25f, 0f, 0f), (0.9f, -20f, 6f, 0f), (1.4f, -25f, -6f, 0f), (1.8f, 0f, 0f, 0f)),
        Rot(ArmL, (0f, 0f, 0f, 0f), (0.4f, -20f, 0f, -70f), (1.4f, -20f, 0f, -70f), (1.8f, 0f, 0f, 0f)),
        Rot(ArmR, (0f, 0f, 0f, 0f), (0.4f, -20f, 0f, 70f), (1.4f, -20f, 0f, 70f), (1.8f, 0f, 0f, 0f)),
        Rot(ForearmL, (0f, 0f, 0f, 0f), (0.4f, -60f, 0f, 0f), (1.4f, -60f, 0f, 0f), (1.8f, 0f, 0f, 0f)),
        Rot(ForearmR, (0f, 0f, 0f, 0f), (0.4f, -60f, 0f, 0f), (1.4f, -60f, 0f, 0f), (1.8f, 0f, 0f, 0f)));

    /// <summary>
    /// Takes no hip height, because Body is keyed to its own low level. Body is pitched forward by
    /// 78 and the head tipped back by up to 55, leaving it 23 from upright so the face looks ahead.
    /// Each arm reaches forward together with the opposite leg. Only this clip and Die key Body's
    /// rotation.
    /// </summary>
    static AnimationClip Crawl(string name, float u)
    {
        const float p = 1.3f;
        var low = 0.28f * u;
        return new AnimationClip(name, p, WrapMode.Loop,
            Pos(Body, (0f, 0f, low, 0f), (p / 2f, 0f, low + 0.03f * u, 0f), (p, 0f, low, 0f)),
            Rot(Body, (0f, 78f, 0f, 3f), (p / 2f, 78f, 0f, -3f), (p, 78f, 0f, 3f)),
            Rot(Head, (0f, -55f, 0f, 0f), (p / 2f, -50f, 0f, 0f), (p, -55f, 0f, 0f)),
            Rot(ArmL, (0f, -160f, 0f, -10f), (p / 2f, -125f, 0f, -10f), (p, -160f, 0f, -10f)),
            Rot(ArmR, (0f, -125f, 0f, 10f), (p / 2f, -160f, 0f, 10f), (p, -125f, 0f, 10f)),
            Rot(ForearmL, (0f, -10f, 0f, 0f), (p / 2f, -40f, 0f, 0f), (p, -10f, 0f, 0f)),
            Rot(ForearmR, (0f, -40f, 0f, 0f), (p / 2f, -10f, 0f, 0f), (p, -40f, 0f, 0f)),
            Rot(LegL, (0f, 10f, 0f, -8f), (p / 2f, -10f, 0f, -8f), (p, 10f, 0f, -8f)),
            Rot(LegR, (0f, -10f, 0f, 8f), (p / 2f, 10f, 0f, 8f), (p, -10f, 0f, 8f)),
            Rot(ShinL, (0f, 20f, 0f, 0f), (p, 20f, 0f, 0f)),
            Rot(ShinR, (0f, 20f, 0f, 0f), (p, 20f, 0f, 0f)));
    }

    /// <summary>
    /// Folds into a crouch by 0.6, with hips lowered, and stays there: the limbs repeat their keys
    /// at 3.2 while the spine rocks and the head shakes every 0.6 seconds. It ends crouched, not
    /// standing.
    /// </summary>
    static AnimationClip Agony(string name, float hip, float u) => new(name, 3.2f, WrapMode.Hold,
        Pos(Body, (0f, 0f, hip, 0f), (0.6f, 0f, hip - 0.42f * u, 0f), (3.2f, 0f, hip - 0.42f * u, 0f)),
        Rot(LegL, (0f, 0f, 0f, 0f), (0.6f, -80f, 0f, -6f), (3.2f, -80f, 0f, -6f)),
        Rot(LegR, (0f, 0f, 0f, 0f), (0.6f, -80f, 0f, 6f), (3.2f, -80f, 0f, 6f)),
        Rot(ShinL, (0f, 0f, 0f, 0f), (0.6f, 95f, 0f, 0f), (3.2f, 95f, 0f, 0f)),
        Rot(ShinR, (0f, 0f, 0f, 0f), (0.6f, 95f, 0f, 0f), (3.2f, 95f, 0f, 0f)),
        Rot(Spine, (0f, 0f, 0f, 0f), (0.6f, 35f, 0f, 0f), (1.6f, 28f, 0f, 0f), (2.4f, 38f, 0f, 0f), (3.2f, 32f, 0f, 0f)),
        Rot(Head, (0f, 0f, 0f, 0f), (0.8f, 20f, 15f, 0f), (1.4f, 20f, -15f, 0f), (2f, 20f, 15f, 0f), (2.6f, 20f, -15f, 0f), (3.2f, 25f, 0f, 0f)),
        Rot(ArmL, (0f, 0f, 0f, 0f), (0.6f, -150f, 0f, -25f), (3.2f, -150f, 0f, -25f)),
        Rot(ArmR, (0f, 0f, 0f, 0f), (0.6f, -150f, 0f, 25f), (3.2f, -150f, 0f, 25f)),
        Rot(ForearmL, (0f, 0f, 0f, 0f), (0.6f, -100f, 0f, 0f), (3.2f, -100f, 0f, 0f)),
        Rot(ForearmR, (0f, 0f, 0f, 0f), (0.6f, -100f, 0f, 0f), (3.2f, -100f, 0f, 0f)));

    /// <summary>
    /// The spine heaves twice, at 0.25 and 0.75, then settles slowly until 2, so the sobs come in
    /// pairs. The arms keep the hands raised throughout.
    /// </summary>
    static AnimationClip Cry(string name) => new(name, 2f, WrapMode.Loop,
        Rot(Head, (0f, 28f, 0f, 0f), (0.5f, 32f, 0f, 3f), (1f, 28f, 0f, 0f), (1.5f, 32f, 0f, -3f), (2f, 28f, 0f, 0f)),
        Rot(Spine, (0f, 10f, 0f, 0f), (0.25f, 13f, 0f, 0f), (0.5f, 10f, 0f, 0f), (0.75f, 13f, 0f, 0f), (2f, 10f, 0f, 0f)),
        Rot(ArmL, (0f, -115f, 0f, -20f), (2f, -115f, 0f, -20f)),
        Rot(ArmR, (0f, -115f, 0f, 20f), (2f, -115f, 0f, 20f)),
        Rot(ForearmL, (0f, -120f, 0f, 0f), (2f, -120f, 0f, 0f)),
        Rot(ForearmR, (0f, -120f, 0f, 0f), (2f, -120f, 0f, 0f)));

    /// <summary>
    /// The head's tilt, held from 0.6 to 1.7, lies inside the arm's hold from 0.5 to 1.8, so the
    /// head tips back only after the hand has arrived and starts to right itself before the hand
    /// leaves.
    /// </summary>
    static AnimationClip Drink(string name) => new(name, 2.2f, WrapMode.Hold,
        Rot(ArmR, (0f, 0f, 0f, 0f), (0.5f, -100f, 0f, 15f), (1.8f, -100f, 0f, 15f), (2.2f, 0f, 0f, 0f)),
        Rot(ForearmR, (0f, 0f, 0f, 0f), (0.5f, -115f, 0f, 0f), (1.8f, -115f, 0f, 0f), (2.2f, 0f, 0f, 0f)),
        Rot(Head, (0f, 0f, 0f, 0f), (0.6f, -25f, 0f, 0f), (1.7f, -25f, 0f, 0f), (2.2f, 0f, 0f, 0f)));

    /// <summary>
    /// Two hops of 0.12 * u, peaking at 0.3 and 0.85 and landing at 0.55 and 1.1. The arms stay
    /// overhead through both and come down last, ending 10 out from the sides.
    /// </summary>
    static AnimationClip Victory(string name, float hip, float u) => new(name, 1.6f, WrapMode.Hold,
        Pos(Body, (0f, 0f, hip, 0f), (0.3f, 0f, hip + 0.12f * u, 0f), (0.55f, 0f, hip, 0f), (0.85f, 0f, hip + 0.12f * u, 0f), (1.1f, 0f, hip, 0f)),
        Rot(ArmL, (0f, 0f, 0f, 0f), (0.3f, 0f, 0f, -165f), (1.3f, 0f, 0f, -165f), (1.6f, 0f, 0f, -10f)),
        Rot(ArmR, (0f, 0f, 0f, 0f), (0.3f, 0f, 0f, 165f), (1.3f, 0f, 0f, 165f), (1.6f, 0f, 0f, 10f)),
        Rot(Head, (0f, 0f, 0f, 0f), (0.3f, -15f, 0f, 0f), (1.6f, 0f, 0f, 0f)));

    /// <summary>
    /// Only the right arm and head have tracks. The arm is keyed every 0.6 seconds and the head
    /// every 0.8, so their movements do not fall together until both close the loop at 2.4.
    /// </summary>
    static AnimationClip Talk(string name) => new(name, 2.4f, WrapMode.Loop,
        Rot(ArmR, (0f, -20f, 0f, 8f), (0.6f, -40f, 0f, 15f), (1.2f, -25f, 0f, 8f), (1.8f, -35f, 0f, 12f), (2.4f, -20f, 0f, 8f)),
        Rot(ForearmR, (0f, -50f, 0f, 0f), (0.6f, -80f, 0f, 0f), (1.2f, -45f, 0f, 0f), (1.8f, -70f, 0f, 0f), (2.4f, -50f, 0f, 0f)),
        Rot(Head, (0f, 0f, 0f, 0f), (0.8f, 4f, 6f, 0f), (1.6f, -2f, -5f, 0f), (2.4f, 0f, 0f, 0f)));

    /// <summary>Arched back, head thrown up, arms spread: the creature's roar, held a moment, then back.</summary>
    static AnimationClip Roar(string name) => new(name, 2.2f, WrapMode.Hold,
        Rot(Spine, (0f, 0f, 0f, 0f), (0.35f, -18f, 0f, 0f), (1.7f, -15f, 0f, 0f), (2.2f, 8f, 0f, 0f)),
        Rot(Head, (0f, 0f, 0f, 0f), (0.35f, -35f, 0f, 0f), (1f, -30f, 8f, 0f), (1.7f, -35f, -8f, 0f), (2.2f, 10f, 0f, 0f)),
        Rot(ArmL, (0f, 0f, 0f, 0f), (0.35f, -40f, 0f, -75f), (1.7f, -45f, 0f, -70f), (2.2f, -60f, 0f, -10f)),
        Rot(ArmR, (0f, 0f, 0f, 0f), (0.35f, -40f, 0f, 75f), (1.7f, -45f, 0f, 70f), (2.2f, -60f, 0f, 10f)),
        Rot(ForearmL, (0f, 0f, 0f, 0f), (0.35f, -35f, 0f, 0f), (2.2f, -20f, 0f, 0f)),
        Rot(ForearmR, (0f, 0f, 0f, 0f), (0.35f, -35f, 0f, 0f), (2.2f, -20f, 0f, 0f)));

    /// <summary>Falling flat on the back and staying there.</summary>
    static AnimationClip Die(string name, float hip, float u) => new(name, 1.3f, WrapMode.Hold,
        Pos(Body, (0f, 0f, hip, 0f), (0.5f, 0f, hip * 0.6f, -0.1f * u), (1.1f, 0f, 0.14f * u, -0.3f * u), (1.3f, 0f, 0.14f * u, -0.3f * u)),
        Rot(Body, (0f, 0f, 0f, 0f), (0.5f, -25f, 0f, 3f), (1.1f, -85f, 0f, 5f), (1.3f, -86f, 0f, 5f)),
        Rot(Head, (0f, 0f, 0f, 0f), (0.6f, 20f, 0f, 0f), (1.1f, -10f, 25f, 0f), (1.3f, -10f, 30f, 0f)),
        Rot(ArmL, (0f, 0f, 0f, 0f), (0.5f, -60f, 0f, -30f), (1.1f, -10f, 0f, -70f), (1.3f, -5f, 0f, -75f)),
        Rot(ArmR, (0f, 0f, 0f, 0f), (0.5f, -60f, 0f, 30f), (1.1f, -20f, 0f, 60f), (1.3f, -20f, 0f, 65f)),
        Rot(LegL, (0f, 0f, 0f, 0f), (0.5f, -30f, 0f, 0f), (1.1f, -5f, 0f, -8f), (1.3f, -5f, 0f, -8f)),
        Rot(LegR, (0f, 0f, 0f, 0f), (0.5f, -10f, 0f, 0f), (1.1f, 8f, 0f, 10f), (1.3f, 8f, 0f, 10f)),
        Rot(ShinL, (0f, 0f, 0f, 0f), (0.5f, 40f, 0f, 0f), (1.1f, 10f, 0f, 0f), (1.3f, 10f, 0f, 0f)));

    /// <summary>Struck: a jolt back and up, then the old pose again.</summary>
    static AnimationClip Flinch(string name) => new(name, 0.55f, WrapMode.Hold,
        Rot(Spine, (0f, 0f, 0f, 0f), (0.12f, -14f, 6f, 0f), (0.55f, 0f, 0f, 0f)),
        Rot(Head, (0f, 0f, 0f, 0f), (0.12f, -20f, -10f, 0f), (0.55f, 0f, 0f, 0f)),
        Rot(ArmL, (0f, 0f, 0f, 0f), (0.12f, -35f, 0f, -30f), (0.55f, 0f, 0f, 0f)),
        Rot(ArmR, (0f, 0f, 0f, 0f), (0.12f, -35f, 0f, 30f), (0.55f, 0f, 0f, 0f)));

    /// <summary>Hands cupped round the mouth, calling up and out.</summary>
    static AnimationClip Call(string name) => new(name, 2f, WrapMode.Loop,
        Rot(ArmL, (0f, -125f, 0f, -28f), (2f, -125f, 0f, -28f)),
        Rot(ArmR, (0f, -125f, 0f, 28f), (2f, -125f, 0f, 28f)),
        Rot(ForearmL, (0f, -125f, 0f, 0f), (2f, -125f, 0f, 0f)),
        Rot(ForearmR, (0f, -125f, 0f, 0f), (2f, -125f, 0f, 0f)),
        Rot(Spine, (0f, 4f, 0f, 0f), (0.5f, -6f, 0f, 0f), (1f, 4f, 0f, 0f), (1.5f, -6f, 0f, 0f), (2f, 4f, 0f, 0f)),
        Rot(Head, (0f, -8f, 0f, 0f), (0.5f, -18f, 0f, 0f), (1f, -8f, 0f, 0f), (1.5f, -18f, 0f, 0f), (2f, -8f, 0f, 0f)));

    /// <summary>Knocking on a door with the right fist, over and over.</summary>
    static AnimationClip Knock(string name) => new(name, 0.8f, WrapMode.Loop,
        Rot(ArmR, (0f, -75f, 0f, 12f), (0.8f, -75f, 0f, 12f)),
        Rot(ForearmR, (0f, -70f, 0f, 0f), (0.2f, -25f, 0f, 0f), (0.4f, -70f, 0f, 0f), (0.6f, -25f, 0f, 0f), (0.8f, -70f, 0f, 0f)),
        Rot(Spine, (0f, 6f, 0f, 0f), (0.8f, 6f, 0f, 0f)),
        Rot(Head, (0f, 4f, 0f, 0f), (0.8f, 4f, 0f, 0f)));
}

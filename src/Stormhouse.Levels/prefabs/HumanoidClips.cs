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

    /// <summary>Every joint a clip may turn; one that leaves a joint alone holds it at rest.</summary>
    static readonly string[] Joints = { Body, Spine, Head, ArmL, ArmR, ForearmL, ForearmR, LegL, LegR, ShinL, ShinR };

    /// <summary>
    /// The named motion for a character of <paramref name="height"/>. The dead and the ghost stand and crawl in
    /// their own way: the same names and lengths, so whatever waits on a clip waits as long.
    /// </summary>
    public static AnimationClip Make(string name, float height, HumanoidFigure figure = HumanoidFigure.Man)
    {
        var u = height / 1.8f;
        var hip = 0.95f * u;
        var motion = (figure, name.ToLowerInvariant()) switch
        {
            (HumanoidFigure.Zombie, "idle") => DeadIdle(name, hip, u),
            (HumanoidFigure.Zombie, "crawl" or "low_crawl") => DeadCrawl(name, u),
            (HumanoidFigure.Ghost, "idle") => GhostIdle(name, hip, u),
            _ => Motion(name, u),
        };
        return AtRest(motion, hip);
    }

    /// <summary>
    /// Hunched and swaying, the neck craned up out of the hunch so the face and the hanging jaw meet a standing
    /// man's eye, the head cocked and jerking; the long arms dangling forward.
    /// </summary>
    static AnimationClip DeadIdle(string name, float hip, float u) => new(name, 3f, WrapMode.Loop,
        Rot(Spine, (0f, 14f, 0f, 6f), (1.1f, 18f, 6f, -4f), (2f, 12f, -4f, 8f), (3f, 14f, 0f, 6f)),
        Rot(Head, (0f, -16f, 10f, 16f), (0.9f, -14f, 14f, 18f), (1.0f, -28f, -6f, 4f), (2.2f, -20f, 4f, 14f), (3f, -16f, 10f, 16f)),
        Rot(ArmL, (0f, -28f, 0f, -4f), (1.5f, -20f, 0f, -8f), (3f, -28f, 0f, -4f)),
        Rot(ArmR, (0f, -16f, 0f, 8f), (1.5f, -26f, 0f, 4f), (3f, -16f, 0f, 8f)),
        Rot(ForearmL, (0f, -12f, 0f, 0f), (1.5f, -18f, 0f, 0f), (3f, -12f, 0f, 0f)),
        Rot(ForearmR, (0f, -20f, 0f, 0f), (1.5f, -10f, 0f, 0f), (3f, -20f, 0f, 0f)),
        Rot(LegL, (0f, -8f, 0f, -3f), (3f, -8f, 0f, -3f)),
        Rot(ShinL, (0f, 16f, 0f, 0f), (3f, 16f, 0f, 0f)),
        Rot(LegR, (0f, 4f, 12f, 6f), (3f, 4f, 12f, 6f)),
        Rot(Body, (0f, 0f, 0f, 3f), (1.5f, 0f, 4f, -3f), (3f, 0f, 0f, 3f)),
        Pos(Body, (0f, 0f, hip - 0.06f * u, 0f), (1.5f, 0.02f * u, hip - 0.08f * u, 0f), (3f, 0f, hip - 0.06f * u, 0f)));

    /// <summary>Dragging itself on its arms, the head up and wrong, the legs trailing dead behind.</summary>
    static AnimationClip DeadCrawl(string name, float u)
    {
        const float p = 1.3f;
        var low = 0.26f * u;
        return new AnimationClip(name, p, WrapMode.Loop,
            Pos(Body, (0f, 0f, low, 0f), (p * 0.3f, 0f, low + 0.04f * u, 0.02f * u), (p * 0.6f, 0f, low + 0.01f * u, 0f), (p, 0f, low, 0f)),
            Rot(Body, (0f, 80f, 4f, 6f), (p * 0.3f, 76f, -6f, -4f), (p * 0.6f, 80f, -2f, -6f), (p, 80f, 4f, 6f)),
            Rot(Spine, (0f, -8f, 6f, 0f), (p / 2f, -12f, -6f, 0f), (p, -8f, 6f, 0f)),
            Rot(Head, (0f, -62f, 10f, 18f), (p * 0.4f, -55f, -8f, 10f), (p * 0.45f, -66f, 4f, 24f), (p, -62f, 10f, 18f)),
            Rot(ArmL, (0f, -165f, 0f, -14f), (p * 0.45f, -120f, 0f, -8f), (p, -165f, 0f, -14f)),
            Rot(ArmR, (0f, -118f, 0f, 8f), (p * 0.55f, -168f, 0f, 16f), (p, -118f, 0f, 8f)),
            Rot(ForearmL, (0f, -6f, 0f, 0f), (p * 0.45f, -55f, 0f, 0f), (p, -6f, 0f, 0f)),
            Rot(ForearmR, (0f, -55f, 0f, 0f), (p * 0.55f, -6f, 0f, 0f), (p, -55f, 0f, 0f)),
            Rot(LegL, (0f, 4f, 0f, -12f), (p, 4f, 0f, -12f)),
            Rot(LegR, (0f, -2f, 10f, 14f), (p / 2f, 2f, 14f, 16f), (p, -2f, 10f, 14f)),
            Rot(ShinL, (0f, 12f, 0f, 0f), (p, 12f, 0f, 0f)),
            Rot(ShinR, (0f, 2f, 0f, 0f), (p, 2f, 0f, 0f)));
    }

    /// <summary>Hanging in the air rather than standing: a slow rise and fall, the head bowed, the arms hanging still.</summary>
    static AnimationClip GhostIdle(string name, float hip, float u) => new(name, 3f, WrapMode.Loop,
        Pos(Body, (0f, 0f, hip + 0.04f * u, 0f), (1.5f, 0f, hip + 0.09f * u, 0f), (3f, 0f, hip + 0.04f * u, 0f)),
        Rot(Head, (0f, 16f, 0f, -6f), (1.5f, 20f, 6f, -9f), (3f, 16f, 0f, -6f)),
        Rot(Spine, (0f, 4f, 0f, 0f), (1.5f, 6f, 0f, 2f), (3f, 4f, 0f, 0f)),
        Rot(ArmL, (0f, -6f, 0f, -6f), (1.5f, -10f, 0f, -8f), (3f, -6f, 0f, -6f)),
        Rot(ArmR, (0f, -6f, 0f, 6f), (1.5f, -10f, 0f, 8f), (3f, -6f, 0f, 6f)),
        Rot(LegL, (0f, 6f, 0f, 0f), (3f, 6f, 0f, 0f)),
        Rot(LegR, (0f, 6f, 0f, 0f), (3f, 6f, 0f, 0f)),
        Rot(ShinL, (0f, 14f, 0f, 0f), (3f, 14f, 0f, 0f)),
        Rot(ShinR, (0f, 14f, 0f, 0f), (3f, 14f, 0f, 0f)));

    /// <summary>
    /// The clip with a still track at rest for every joint it does not move, so nothing the last clip raised or
    /// bent is left so when this one starts.
    /// </summary>
    static AnimationClip AtRest(AnimationClip clip, float hip)
    {
        var moved = clip.Tracks.Select(t => (t.Path, t.Property)).ToHashSet();
        var tracks = new List<Track>(clip.Tracks);
        foreach (var joint in Joints)
            if (!moved.Contains((joint, TrackProperty.Rotation)))
                tracks.Add(new Track(joint, TrackProperty.Rotation, new Keyframe(0f, Vector3.Zero)));
        if (!moved.Contains((Body, TrackProperty.Position)))
            tracks.Add(new Track(Body, TrackProperty.Position, new Keyframe(0f, new Vector3(0f, hip, 0f))));
        return new AnimationClip(clip.Name, clip.Length, clip.Wrap, tracks.ToArray());
    }

    static AnimationClip Motion(string name, float u)
    {
        var hip = 0.95f * u;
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
            "talk" => Talk(name, hip),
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
    /// Standing as people stand: the weight on the left leg, the hip dropped over the easy right knee and the
    /// shoulders leaning back against it, a little forward and round; elbows soft; the head cocked and wandering;
    /// a slow breath lifting the chest.
    /// </summary>
    static AnimationClip Idle(string name, float hip) => new(name, 3f, WrapMode.Loop, [.. Stance(hip, 3f),
        Rot(Spine, (0f, 7f, -6f, 8f), (1.5f, 4.5f, -6f, 8.5f), (3f, 7f, -6f, 8f)),
        Rot(Head, (0f, 5f, 5f, -7f), (1.1f, 7f, 13f, -8f), (2.1f, 4f, -4f, -4f), (3f, 5f, 5f, -7f)),
        Rot(ArmL, (0f, -6f, 0f, -4f), (1.5f, -8f, 0f, -5f), (3f, -6f, 0f, -4f)),
        Rot(ArmR, (0f, -10f, 0f, 6f), (1.5f, -12f, 0f, 7f), (3f, -10f, 0f, 6f)),
        // Elbows bent, as arms hang when nobody holds them straight.
        Rot(ForearmL, (0f, -18f, 0f, 0f), (1.5f, -21f, 0f, 0f), (3f, -18f, 0f, 0f)),
        Rot(ForearmR, (0f, -28f, 0f, 0f), (1.5f, -31f, 0f, 0f), (3f, -28f, 0f, 0f))]);

    /// <summary>The weight on the left leg, the hip dropped over the easy right knee, breathing over <paramref name="period"/>.</summary>
    static Track[] Stance(float hip, float period) =>
    [
        Pos(Body, (0f, -0.03f, hip - 0.014f, 0f), (period / 2f, -0.034f, hip - 0.022f, 0f), (period, -0.03f, hip - 0.014f, 0f)),
        Rot(Body, (0f, 0f, 5f, -5f), (period / 2f, 0f, 5f, -5.5f), (period, 0f, 5f, -5f)),
        Rot(LegL, (0f, 0f, 0f, 5f), (period, 0f, 0f, 5f)),
        Rot(ShinL, (0f, 2f, 0f, 0f), (period, 2f, 0f, 0f)),
        Rot(LegR, (0f, -9f, -8f, 2f), (period, -9f, -8f, 2f)),
        Rot(ShinR, (0f, 18f, 0f, 0f), (period, 18f, 0f, 0f)),
    ];

    /// <summary>
    /// A periodic motion of one joint about x, sampled into keys: <paramref name="table"/> gives the angle at
    /// fractions of the cycle, and the joint runs it <paramref name="phase"/> of a cycle ahead.
    /// </summary>
    static (float, float, float, float)[] Cycle(float period, float phase, params (float F, float X)[] table)
    {
        const int keys = 12;
        var result = new (float, float, float, float)[keys + 1];
        for (var k = 0; k <= keys; k++)
        {
            var f = (k / (float)keys + phase) % 1f;
            var i = 0;
            while (i + 1 < table.Length && table[i + 1].F <= f) i++;
            var (f0, x0) = table[i];
            var (f1, x1) = i + 1 < table.Length ? table[i + 1] : (1f, table[0].X);
            var x = f1 > f0 ? x0 + (x1 - x0) * (f - f0) / (f1 - f0) : x0;
            result[k] = (k * period / keys, x, 0f, 0f);
        }
        return result;
    }

    /// <summary>A stride from heel strike: the leg reaches, takes the weight on a soft knee, pushes off behind, then folds to swing through.</summary>
    static (float, float)[] Thigh(float swing) =>
        new[] { (0f, -swing), (0.15f, -swing * 0.7f), (0.5f, swing), (0.65f, swing * 0.55f), (0.82f, -swing * 0.75f) };

    static (float, float)[] Knee(float bend) =>
        new[] { (0f, 2f), (0.12f, bend * 0.25f), (0.35f, bend * 0.08f), (0.52f, bend * 0.2f), (0.68f, bend), (0.85f, bend * 0.45f) };

    static AnimationClip Walk(string name, float hip, float u, float period, float swing, float bob) => new(name, period, WrapMode.Loop,
        Rot(LegL, Cycle(period, 0f, Thigh(swing))),
        Rot(LegR, Cycle(period, 0.5f, Thigh(swing))),
        Rot(ShinL, Cycle(period, 0f, Knee(60f))),
        Rot(ShinR, Cycle(period, 0.5f, Knee(60f))),
        // The arms swing against the legs, the elbow bending more as the arm comes forward.
        Rot(ArmL, SwingX(period, swing * 0.8f)),
        Rot(ArmR, SwingX(period, -swing * 0.8f)),
        Rot(ForearmL, (0f, -8f, 0f, 0f), (period / 2f, -32f, 0f, 0f), (period, -8f, 0f, 0f)),
        Rot(ForearmR, (0f, -32f, 0f, 0f), (period / 2f, -8f, 0f, 0f), (period, -32f, 0f, 0f)),
        // The shoulders turn against the hips, and the head stays level.
        Rot(Spine, (0f, 2f, 5f, 0f), (period / 2f, 2f, -5f, 0f), (period, 2f, 5f, 0f)),
        Rot(Head, (0f, -1f, -4f, 0f), (period / 2f, -1f, 4f, 0f), (period, -1f, -4f, 0f)),
        Pos(Body, (0f, 0f, hip - bob * 0.4f * u, 0f), (period / 4f, 0f, hip + bob * u, 0f), (period / 2f, 0f, hip - bob * 0.4f * u, 0f),
            (period * 0.75f, 0f, hip + bob * u, 0f), (period, 0f, hip - bob * 0.4f * u, 0f)));

    static AnimationClip Run(string name, float hip, float u)
    {
        const float p = 0.62f;
        return new AnimationClip(name, p, WrapMode.Loop,
            Rot(LegL, Cycle(p, 0f, Thigh(44f))),
            Rot(LegR, Cycle(p, 0.5f, Thigh(44f))),
            Rot(ShinL, Cycle(p, 0f, Knee(105f))),
            Rot(ShinR, Cycle(p, 0.5f, Knee(105f))),
            Rot(ArmL, SwingX(p, 45f)),
            Rot(ArmR, SwingX(p, -45f)),
            Rot(ForearmL, (0f, -65f, 0f, 0f), (p / 2f, -95f, 0f, 0f), (p, -65f, 0f, 0f)),
            Rot(ForearmR, (0f, -95f, 0f, 0f), (p / 2f, -65f, 0f, 0f), (p, -95f, 0f, 0f)),
            Rot(Spine, (0f, 12f, 8f, 0f), (p / 2f, 12f, -8f, 0f), (p, 12f, 8f, 0f)),
            Rot(Head, (0f, -8f, -6f, 0f), (p / 2f, -8f, 6f, 0f), (p, -8f, -6f, 0f)),
            Pos(Body, (0f, 0f, hip - 0.02f * u, 0f), (p / 4f, 0f, hip + 0.06f * u, 0f), (p / 2f, 0f, hip - 0.02f * u, 0f),
                (p * 0.75f, 0f, hip + 0.06f * u, 0f), (p, 0f, hip - 0.02f * u, 0f)));
    }

    /// <summary>
    /// Not a person's walk: the left leg steps, the right drags stiff behind it, and the whole body lurches over
    /// onto the good leg; one arm reaches, the other hangs and swings dead.
    /// </summary>
    static AnimationClip ZombieWalk(string name, float hip, float u)
    {
        const float p = 1.6f;
        return new AnimationClip(name, p, WrapMode.Loop,
            Rot(LegL, Cycle(p, 0f, Thigh(24f))),
            Rot(LegR, (0f, 14f, 0f, 6f), (p * 0.4f, 18f, 0f, 8f), (p * 0.75f, -4f, 0f, 4f), (p, 14f, 0f, 6f)),
            Rot(ShinL, Cycle(p, 0f, Knee(45f))),
            Rot(ShinR, (0f, 4f, 0f, 0f), (p * 0.6f, 6f, 0f, 0f), (p, 4f, 0f, 0f)),
            Rot(ArmL, (0f, -80f, 6f, -6f), (p / 2f, -68f, -4f, -12f), (p, -80f, 6f, -6f)),
            Rot(ArmR, (0f, -6f, 0f, 14f), (p * 0.3f, 16f, 0f, 8f), (p * 0.7f, -18f, 0f, 12f), (p, -6f, 0f, 14f)),
            Rot(ForearmL, (0f, -20f, 0f, 0f), (p / 2f, -35f, 0f, 0f), (p, -20f, 0f, 0f)),
            Rot(ForearmR, (0f, -4f, 0f, 0f), (p / 2f, -14f, 0f, 0f), (p, -4f, 0f, 0f)),
            Rot(Spine, (0f, 14f, -8f, 12f), (p * 0.3f, 18f, 4f, -10f), (p * 0.7f, 12f, -4f, 8f), (p, 14f, -8f, 12f)),
            // Craned up against the hunch, towards whatever it walks at.
            Rot(Head, (0f, -12f, 10f, 14f), (p * 0.35f, -20f, -12f, 6f), (p * 0.7f, -8f, 6f, 18f), (p, -12f, 10f, 14f)),
            Rot(Body, (0f, 0f, 6f, 6f), (p * 0.35f, 0f, -4f, -7f), (p, 0f, 6f, 6f)),
            Pos(Body, (0f, 0f, hip - 0.05f * u, 0f), (p * 0.3f, 0.03f * u, hip + 0.01f * u, 0f), (p * 0.6f, 0f, hip - 0.07f * u, 0f), (p, 0f, hip - 0.05f * u, 0f)));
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

    /// <summary>Face in the hands, the shoulders heaving with each sob.</summary>
    static AnimationClip Cry(string name) => new(name, 2f, WrapMode.Loop,
        Rot(Head, (0f, 28f, 0f, 0f), (0.5f, 32f, 0f, 3f), (1f, 28f, 0f, 0f), (1.5f, 32f, 0f, -3f), (2f, 28f, 0f, 0f)),
        Rot(Spine, (0f, 10f, 0f, 0f), (0.25f, 16f, 0f, 0f), (0.5f, 10f, 0f, 0f), (0.75f, 16f, 0f, 0f), (1.25f, 11f, 0f, 0f), (2f, 10f, 0f, 0f)),
        Rot(ArmL, (0f, -115f, 0f, -20f), (0.25f, -120f, 0f, -22f), (0.5f, -115f, 0f, -20f), (0.75f, -120f, 0f, -22f), (2f, -115f, 0f, -20f)),
        Rot(ArmR, (0f, -115f, 0f, 20f), (0.25f, -120f, 0f, 22f), (0.5f, -115f, 0f, 20f), (0.75f, -120f, 0f, 22f), (2f, -115f, 0f, 20f)),
        Rot(ForearmL, (0f, -120f, 0f, 0f), (2f, -120f, 0f, 0f)),
        Rot(ForearmR, (0f, -120f, 0f, 0f), (2f, -120f, 0f, 0f)),
        Rot(LegL, (0f, -4f, 0f, 0f), (2f, -4f, 0f, 0f)),
        Rot(ShinL, (0f, 8f, 0f, 0f), (2f, 8f, 0f, 0f)));

    /// <summary>Both hands: the right lifts the bottle to the lips, the left comes up under it; the head goes back to drink.</summary>
    static AnimationClip Drink(string name) => new(name, 2.2f, WrapMode.Hold,
        Rot(ArmR, (0f, 0f, 0f, 0f), (0.5f, -100f, 0f, 15f), (1.8f, -100f, 0f, 15f), (2.2f, 0f, 0f, 0f)),
        Rot(ForearmR, (0f, 0f, 0f, 0f), (0.5f, -115f, 0f, 0f), (1.8f, -115f, 0f, 0f), (2.2f, 0f, 0f, 0f)),
        Rot(ArmL, (0f, 0f, 0f, 0f), (0.55f, -62f, 0f, -12f), (1.75f, -62f, 0f, -12f), (2.2f, 0f, 0f, 0f)),
        Rot(ForearmL, (0f, 0f, 0f, 0f), (0.55f, -95f, 0f, 0f), (1.75f, -95f, 0f, 0f), (2.2f, 0f, 0f, 0f)),
        Rot(Spine, (0f, 0f, 0f, 0f), (0.6f, -7f, 0f, 0f), (1.7f, -7f, 0f, 0f), (2.2f, 0f, 0f, 0f)),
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
    /// Talking with the whole body: the weight goes from one foot to the other and back, the shoulders turn and lean
    /// in with each gesture, the hands open and turn in turn, the head nods to the words.
    /// </summary>
    static AnimationClip Talk(string name, float hip) => new(name, 2.4f, WrapMode.Loop,
        // The hip swings from over the left foot towards the right and back; each leg rolls against the hip's swing
        // and tilt so the feet stay where they stand.
        Pos(Body, (0f, -0.03f, hip - 0.014f, 0f), (0.6f, -0.034f, hip - 0.02f, 0.006f), (1.2f, 0.012f, hip - 0.012f, 0f), (1.8f, 0.016f, hip - 0.018f, 0.005f), (2.4f, -0.03f, hip - 0.014f, 0f)),
        Rot(Body, (0f, 0f, 5f, -5f), (0.6f, 2f, 5.5f, -5.5f), (1.2f, 0f, 3f, 3f), (1.8f, 2f, 2.5f, 3.5f), (2.4f, 0f, 5f, -5f)),
        Rot(LegL, (0f, 0f, 0f, 5f), (0.6f, -2f, 0f, 5.8f), (1.2f, 0f, 0f, -5.9f), (1.8f, -2f, 0f, -6.7f), (2.4f, 0f, 0f, 5f)),
        Rot(ShinL, (0f, 2f, 0f, 0f), (0.6f, 2f, 0f, 0f), (1.2f, 2f, 0f, 0f), (1.8f, 2f, 0f, 0f), (2.4f, 2f, 0f, 0f)),
        Rot(LegR, (0f, -9f, -8f, 2f), (0.6f, -11f, -8f, 2.8f), (1.2f, -9f, -8f, -8.9f), (1.8f, -11f, -8f, -9.7f), (2.4f, -9f, -8f, 2f)),
        Rot(ShinR, (0f, 18f, 0f, 0f), (0.6f, 18f, 0f, 0f), (1.2f, 18f, 0f, 0f), (1.8f, 18f, 0f, 0f), (2.4f, 18f, 0f, 0f)),
        Rot(ArmR, (0f, -20f, 0f, 8f), (0.6f, -40f, 0f, 15f), (1.2f, -25f, 0f, 8f), (1.8f, -35f, 0f, 12f), (2.4f, -20f, 0f, 8f)),
        Rot(ForearmR, (0f, -50f, 0f, 0f), (0.6f, -80f, 0f, 0f), (1.2f, -45f, 0f, 0f), (1.8f, -70f, 0f, 0f), (2.4f, -50f, 0f, 0f)),
        Rot(ArmL, (0f, -12f, 0f, -6f), (0.6f, -14f, 0f, -7f), (1.2f, -34f, 0f, -14f), (1.8f, -18f, 0f, -6f), (2.4f, -12f, 0f, -6f)),
        Rot(ForearmL, (0f, -35f, 0f, 0f), (0.6f, -40f, 0f, 0f), (1.2f, -78f, 0f, 0f), (1.8f, -45f, 0f, 0f), (2.4f, -35f, 0f, 0f)),
        // The shoulders turn to the hand that speaks and lean in on the word, against the hip's tilt.
        Rot(Spine, (0f, 2f, -2f, 3f), (0.6f, 7f, -4f, 4f), (1.2f, 3f, 0f, -4f), (1.8f, 7f, 1f, -5f), (2.4f, 2f, -2f, 3f)),
        Rot(Head, (0f, 0f, 0f, -2f), (0.4f, 8f, 5f, -3f), (0.8f, -1f, 6f, 0f), (1.2f, 7f, -3f, 3f), (1.6f, -3f, -6f, 2f), (2f, 6f, -3f, 0f), (2.4f, 0f, 0f, -2f)));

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

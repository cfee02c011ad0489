using System.Globalization;
using System.Numerics;
using Stormhouse.Game.flow;
using Stormhouse.Game.player;
using Stormhouse.Platform;
using Stormhouse.Platform.Physics;
using Stormhouse.Platform.UI;

namespace Stormhouse.Levels.walkthroughs;

/// <summary>
/// A level played part way by its walkthrough, then left to a monkey for a while, then taken back: the player is
/// walked home along the monkey's own trail (where he actually stood, so the way is open), stood or crouched as
/// the walkthrough had him, turned to where he looked, and the walkthrough's remaining steps clear the level,
/// passing over any the monkey got done. The monkey stays in the level: it is calm (no Escape, no menu buttons,
/// no focus loss), and should it pause the game all the same, the game is resumed and the monkey plays on.
/// Plugged in as the devices of the one input path, like a walkthrough.
/// </summary>
public sealed class Recovery : IDevices
{
    /// <summary>The trail keeps a point each time the player has moved this far from the last one, metres.</summary>
    public const float CrumbSpacing = 0.4f;

    /// <summary>Two points of the trail this near are one place, so the way home cuts the monkey's loops out, metres.</summary>
    const float SamePlace = 0.5f;

    /// <summary>The last point of the way home, where the walkthrough stopped, is reached this closely, metres.</summary>
    const float HomeWithin = 0.15f;

    /// <summary>Seconds a change of the level takes to settle: a door swings open in less.</summary>
    const double ChangeSettles = 2.0;

    enum Phase { LeadIn, Monkey, Home, Rest, Done }

    readonly Walkthrough walkthrough;
    readonly int stopAt;
    readonly Monkey monkey;
    readonly double monkeySeconds;
    readonly List<Vector3> trail = new();
    // Whether he was down on all fours at each point of the trail: a gap he crawled through is crawled back.
    readonly List<bool> crawledAt = new();
    World? world;
    Func<int> controlType = static () => Menu_Controller._Control_type;
    Phase phase;
    Walkthrough? playing;
    Walkthrough? resuming;
    double monkeyStart;
    float standingHeight;
    Vector3 lookedAt;
    SceneObject? facedThing;
    bool cursorCaptured;
    VirtualDevices? hands;
    // Where on the trail the level changed (a door opened, a key taken): the way home cuts no loop across one,
    // as a door may since stand where he stood before it opened.
    readonly List<int> changes = new();
    int lastOffered = -1;
    double? settledAt;

    public Recovery(Walkthrough walkthrough, int stopAt, int seed, double monkeySeconds)
    {
        if (stopAt < 0 || stopAt > walkthrough.Steps.Count) throw new ArgumentOutOfRangeException(nameof(stopAt));
        this.walkthrough = walkthrough;
        this.stopAt = stopAt;
        this.monkeySeconds = monkeySeconds;
        // Calm: while playing it never clicks a button, presses Escape or loses focus; a pause it makes anyway is resumed.
        monkey = new Monkey(seed) { Restlessness = 0.0 };
    }

    /// <summary>Why the recovery gave up, if it did: the phase and the step.</summary>
    public string? Failure { get; private set; }

    /// <summary>True once the walkthrough's last step has been played after the monkey.</summary>
    public bool IsFinished => phase == Phase.Done;

    /// <summary>Where the monkey took the player, in order, from where the walkthrough left him.</summary>
    public IReadOnlyList<Vector3> Trail => trail;

    /// <summary>The steps passed over after the monkey, as already done.</summary>
    public List<string> PassedOver { get; } = new();

    /// <summary>Where the walkthrough left the player for the monkey.</summary>
    public Vector3? StoppedAt { get; private set; }

    /// <summary>True once the way home is behind and the rest of the walkthrough plays.</summary>
    public bool Replaying => phase is Phase.Rest or Phase.Done;

    /// <summary>Points of the trail the way home could not get to and left for the next.</summary>
    public int PointsMissed { get; private set; }

    /// <summary>Why the way home along the trail could not be walked to its end, if it could not.</summary>
    public string? WayHomeCutOff { get; private set; }

    /// <summary>How many times the monkey paused the game and it was resumed.</summary>
    public int Resumes { get; private set; }

    /// <summary>What the monkey did last, for a report.</summary>
    public string MonkeyRecent => monkey.Recent;

    /// <summary>What is being played now, for a report.</summary>
    public string Where => phase switch
    {
        Phase.LeadIn => $"the lead-in, at '{playing?.Current?.Description}'",
        Phase.Monkey => "the monkey's play",
        Phase.Home => $"the way home, at '{playing?.Current?.Description}'",
        Phase.Rest => $"the rest of the walkthrough, at '{playing?.Current?.Description}'",
        _ => "the end of the walkthrough",
    };

    public Recovery PlayIn(World world, Func<int>? controlType = null)
    {
        this.world = world;
        if (controlType is not null) this.controlType = controlType;
        monkey.PlayIn(world, this.controlType);
        playing = Attach(new Walkthrough("lead-in", walkthrough.Steps.Take(stopAt).ToArray()));
        phase = Phase.LeadIn;
        world.Input.Source = new PlayerInput(this, this.controlType);
        return this;
    }

    public void CaptureCursor(bool captured)
    {
        cursorCaptured = captured;
        monkey.CaptureCursor(captured);
        playing?.CaptureCursor(captured);
        resuming?.CaptureCursor(captured);
    }

    public DeviceState Read()
    {
        var w = world ?? throw new InvalidOperationException("The recovery is not playing in a world: call PlayIn first.");
        if (phase != Phase.LeadIn) AskWhatIsDone(w.Scene);
        while (true)
        {
            switch (phase)
            {
                case Phase.LeadIn:
                case Phase.Home:
                case Phase.Rest:
                    var walk = playing!;
                    if (walk.Failure is not null && phase == Phase.Home)
                    {
                        // The trail may not walk backwards (a drop off a ledge): the rest is re-planned from here.
                        WayHomeCutOff = walk.Failure;
                        Next(w);
                        continue;
                    }
                    if (walk.Failure is not null)
                    {
                        Failure ??= $"{Where}: {walk.Failure}";
                        return walk.Hands.Read();
                    }
                    if (!walk.IsFinished)
                    {
                        if (HandOver(walk.Hands) is { } letGo) return letGo;
                        var state = walk.Read();
                        if (!walk.IsFinished || walk.Failure is not null) return state;
                    }
                    Next(w);
                    continue;
                case Phase.Monkey:
                    if (w.Clock.RealTime - monkeyStart >= monkeySeconds && w.Ui.Screen.Kind is ScreenKind.Playing)
                    {
                        Next(w);
                        continue;
                    }
                    return PlayTheMonkey(w);
                default:
                    return playing!.Hands.Read();
            }
        }
    }

    /// <summary>The monkey's frame, unless it has paused the game: then the game is resumed first.</summary>
    DeviceState PlayTheMonkey(World w)
    {
        if (w.Ui.Screen.Kind is ScreenKind.Paused)
        {
            if (resuming is null)
            {
                Resumes++;
                resuming = Attach(new Walkthrough("resume", [Steps.Press("Resume button")]));
            }
            if (resuming.Failure is not null) Failure ??= $"the monkey paused the game and it could not be resumed: {resuming.Failure}";
            return HandOver(resuming.Hands) ?? resuming.Read();
        }
        resuming = null;
        if (HandOver(monkey.Hands) is { } letGo) return letGo;
        if (FindPlayer(w) is { } player)
        {
            var at = player.Transform.Position;
            if (trail.Count == 0 || Vector3.Distance(trail[^1], at) >= CrumbSpacing)
            {
                trail.Add(at);
                crawledAt.Add(Crawling(player));
            }
        }
        // A change is marked once what it set going (a door's swing) has had time to settle.
        var offered = Offered(w.Scene);
        if (lastOffered >= 0 && offered != lastOffered) settledAt = w.Clock.RealTime + ChangeSettles;
        lastOffered = offered;
        if (settledAt is { } settled && w.Clock.RealTime >= settled)
        {
            changes.Add(trail.Count);
            settledAt = null;
        }
        return monkey.Read();
    }

    /// <summary>
    /// One pair of hands leaves the devices to another as a player's would: the first lets go of everything for a
    /// frame (that frame is returned), and the second starts with the pointer where the first left it.
    /// </summary>
    DeviceState? HandOver(VirtualDevices next)
    {
        if (ReferenceEquals(next, hands)) return null;
        var old = hands;
        hands = next;
        if (old is null) return null;
        old.ReleaseAll();
        old.Pad.LeftStick = old.Pad.RightStick = Vector2.Zero;
        var letGo = old.Read();
        next.MoveMouseTo(old.MousePosition);
        // What the new hands did before they were on the devices (the pointer's move, a capture's warp) never happened.
        next.Read();
        return letGo;
    }

    void Next(World w)
    {
        switch (phase)
        {
            case Phase.LeadIn:
                if (FindPlayer(w) is { } player)
                {
                    trail.Add(player.Transform.Position);
                    crawledAt.Add(Crawling(player));
                    StoppedAt = player.Transform.Position;
                    standingHeight = player.GetComponent<CharacterCapsule>()?.Height ?? 0f;
                    (lookedAt, facedThing) = LookedAt(w, player.Transform);
                }
                monkeyStart = w.Clock.RealTime;
                playing = null;
                phase = Phase.Monkey;
                break;
            case Phase.Monkey:
                playing = Attach(new Walkthrough("home", WayHome(w)));
                phase = Phase.Home;
                break;
            case Phase.Home:
                playing = Attach(new Walkthrough("rest", walkthrough.Steps.Skip(stopAt).Select(Replanned).ToArray()));
                phase = Phase.Rest;
                break;
            default:
                phase = Phase.Done;
                break;
        }
    }

    /// <summary>
    /// Back along the trail, newest first, each time on to the oldest point that is the same place as this one, so
    /// the monkey's loops are cut out but every leg is one the player walked; then the posture and the look he had.
    /// </summary>
    WalkStep[] WayHome(World w)
    {
        var steps = new List<WalkStep>();
        if (FindPlayer(w) is not { } player || trail.Count == 0) return [];
        // Held where he stands, he cannot walk home: the rest is re-planned from here.
        if (Held(w.Scene))
        {
            PassedOver.Add("the way home (he is held where he stands)");
            return [];
        }
        var here = player.Transform.Position;
        var route = new List<(Vector3 To, bool Crawl, float Feet)>();
        var at = trail.Count;
        while (at > 0)
        {
            var from = at == trail.Count ? here : trail[at];
            var next = at - 1;
            var since = 0;
            foreach (var change in changes)
                if (change <= at) since = Math.Max(since, change);
            for (var i = since; i < at - 1; i++)
                if (Vector3.Distance(trail[i], from) <= SamePlace)
                {
                    next = i;
                    break;
                }
            // Down on all fours for a leg either end of which he crawled to: a standing man may not pass there.
            var crawl = crawledAt[next] || (at < trail.Count ? crawledAt[at] : Crawling(player));
            at = next;
            route.Add((trail[at], crawl, Feet(trail[at], crawledAt[at])));
        }
        steps.Add(new WalkStep("walk home along the trail", c => WalkingHome(c, route)));
        steps.Add(new WalkStep("stand or crouch as before", c => Posture(c)));
        // Something the level offers is faced squarely again, as the walkthrough faced it; else the same spot.
        var faced = facedThing;
        steps.Add(faced is { IsDead: false }
            ? new WalkStep($"face {faced.Name} again", c => Play(Steps.FacePoint(faced.Name, c.AimPoint(faced)), c))
            : Steps.FacePoint("where he looked", lookedAt));
        return steps.ToArray();
    }

    /// <summary>
    /// Each point of the way home in turn, the last one (where the walkthrough stopped) closely. A point he cannot
    /// get to (a door swung open where he stood) is left for the next; only the last one must be reached.
    /// </summary>
    IEnumerable<bool> WalkingHome(WalkContext c, List<(Vector3 To, bool Crawl, float Feet)> route)
    {
        for (var i = 0; i < route.Count; i++)
        {
            // A scene the monkey set going may hold him for a while: it plays out, as a player would let it.
            foreach (var frame in Play(FreeToWalk(), c)) yield return frame;
            foreach (var frame in PostureFor(c, route[i].Crawl)) yield return frame;
            var home = i == route.Count - 1;
            var to = route[i].To;
            var leg = Steps.WalkTo(home ? "where the walkthrough stopped" : Describe(to), to, within: home ? HomeWithin : 0.3f);
            var frames = leg.Start(c);
            while (true)
            {
                bool more;
                try
                {
                    more = frames.MoveNext();
                }
                catch (WalkthroughFailure) when (!home)
                {
                    PointsMissed++;
                    // Above him, it was a ledge he dropped from: the points up there are left too.
                    while (i + 2 < route.Count && route[i + 1].Feet > Feet(c.Player.Transform.Position, Crawling(c.Player)) + 0.3f)
                    {
                        i++;
                        PointsMissed++;
                    }
                    break;
                }
                if (!more) break;
                yield return frames.Current;
            }
        }
    }

    /// <summary>
    /// Down on all fours or up again for a leg of the way home, as the monkey was there, by the button the level
    /// offers; none offered (or up held back under a low roof), he walks on as he is.
    /// </summary>
    IEnumerable<bool> PostureFor(WalkContext c, bool crawl)
    {
        var capsule = c.Player.GetComponent<CharacterCapsule>();
        if (capsule is null || capsule.IsShapePending || Crawling(c.Player) == crawl) yield break;
        var button = crawl ? "Crawl button" : "Stand back button";
        if (c.VisibleButton(button) is null) yield break;
        foreach (var frame in Play(Steps.Press(button), c)) yield return frame;
        var start = c.Now;
        while (capsule.IsShapePending && c.Now - start < 1.0) yield return true;
    }

    /// <summary>Down on all fours or up again, by the button the level offers, if the monkey changed it.</summary>
    IEnumerable<bool> Posture(WalkContext c)
    {
        var capsule = c.Player.GetComponent<CharacterCapsule>();
        if (capsule is null || MathF.Abs(capsule.Height - standingHeight) < 0.01f) yield break;
        // A level whose story goes down on all fours or up again later takes him as he is: those presses are passed over.
        if (walkthrough.Steps.Skip(stopAt).Any(s => s.Description == CrawlPress || s.Description == StandPress)) yield break;
        var button = capsule.Height < standingHeight ? "Stand back button" : "Crawl button";
        foreach (var frame in Play(Steps.Press(button), c)) yield return frame;
        var start = c.Now;
        while (capsule.IsShapePending || MathF.Abs(capsule.Height - standingHeight) >= 0.01f)
        {
            if (c.Now - start > 5.0) throw new WalkthroughFailure($"pressed {button} and the posture did not come back");
            yield return true;
        }
    }

    /// <summary>Every step still to come is asked each frame whether it is done, so a moment that passes is remembered.</summary>
    void AskWhatIsDone(Scene scene)
    {
        var steps = walkthrough.Steps;
        for (var i = stopAt; i < steps.Count; i++) steps[i].AlreadyDone?.Invoke(scene);
    }

    /// <summary>A step of the rest: passed over if done already; a walk waits while a scene the monkey set going holds him.</summary>
    WalkStep Replanned(WalkStep step) => new(step.Description, c => Replanning(step, c)) { Walks = step.Walks };

    IEnumerable<bool> Replanning(WalkStep step, WalkContext c)
    {
        if (step.AlreadyDone?.Invoke(c.Scene) == true || InThatPostureAlready(step, c))
        {
            PassedOver.Add(step.Description);
            yield break;
        }
        if (step.Walks)
            foreach (var frame in Play(FreeToWalk(), c)) yield return frame;
        if (step.AlreadyDone?.Invoke(c.Scene) == true)
        {
            PassedOver.Add(step.Description);
            yield break;
        }
        foreach (var frame in Play(step, c)) yield return frame;
    }

    static readonly string CrawlPress = Steps.Press("Crawl button").Description;
    static readonly string StandPress = Steps.Press("Stand back button").Description;

    /// <summary>Down on all fours already for a press of the crawl, or up already for a press to stand.</summary>
    static bool InThatPostureAlready(WalkStep step, WalkContext c)
    {
        if (step.Description != CrawlPress && step.Description != StandPress) return false;
        if (c.Player.GetComponent<CharacterCapsule>() is not { } capsule) return false;
        var crawling = capsule.Height < prefabs.PlayerRig.StandHeight - 0.01f;
        return step.Description == CrawlPress ? crawling : !crawling;
    }

    static WalkStep FreeToWalk() => Steps.WaitUntil("he is free to walk", static s => !Held(s), timeout: 60f);

    static IEnumerable<bool> Play(WalkStep step, WalkContext c)
    {
        var frames = step.Start(c);
        while (frames.MoveNext()) yield return frames.Current;
    }

    /// <summary>A walkthrough given a context in the world and the cursor as it is, playing through this recovery's input.</summary>
    Walkthrough Attach(Walkthrough walk)
    {
        var w = world!;
        var source = w.Input.Source;
        walk.PlayIn(w, controlType);
        w.Input.Source = source;
        walk.CaptureCursor(cursorCaptured);
        return walk;
    }

    /// <summary>
    /// What the player's probe rests on: the spot, a hand's breadth in, and the thing when it is one the level
    /// offers (it carries a tag); three metres ahead when it rests on nothing.
    /// </summary>
    static (Vector3 Spot, SceneObject? Thing) LookedAt(World w, Transform eye)
    {
        if (!w.Physics.Raycast(eye.Position, eye.Forward, PlayerController.ProbeLength, out var hit)) return (eye.Position + eye.Forward * 3f, null);
        var offered = hit.Distance <= PlayerController.UseReach && hit.Object.Tag != SceneObject.Untagged;
        return (eye.Position + eye.Forward * (hit.Distance + 0.05f), offered ? hit.Object : null);
    }

    /// <summary>How many things the level offers now (tagged objects): it changes when one is used or taken.</summary>
    static int Offered(Scene scene)
    {
        var count = 0;
        var objects = scene.Objects;
        for (var i = 0; i < objects.Count; i++)
            if (!objects[i].IsDead && objects[i].Tag != SceneObject.Untagged) count++;
        return count;
    }

    /// <summary>The level holds the player still: its joystick takes no input.</summary>
    static bool Held(Scene scene) => scene.FindWithTag(PlayerController.JoystickTag)?.GetComponent<OnScreenJoystick>() is { activated: false };

    static SceneObject? FindPlayer(World w) => w.Scene.FindWithTag("Player");

    /// <summary>The height of his feet: the trail keeps his eye, which drops as he goes down on all fours.</summary>
    static float Feet(Vector3 eye, bool crawling) => eye.Y - (crawling ? prefabs.PlayerRig.CrawlPivotHeight : prefabs.PlayerRig.PivotHeight);

    static bool Crawling(SceneObject player) =>
        player.GetComponent<CharacterCapsule>() is { } capsule && capsule.Height < prefabs.PlayerRig.StandHeight - 0.01f;

    static string Describe(Vector3 p) => string.Create(CultureInfo.InvariantCulture, $"the trail at ({p.X:0.0}, {p.Y:0.0}, {p.Z:0.0})");
}

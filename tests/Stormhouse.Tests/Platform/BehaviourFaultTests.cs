/*
 * Checks that an exception in a behaviour's callback is contained: it is logged, the behaviour is
 * disabled and the rest of the frame carries on. FaultScene builds a small world around a Thrower,
 * which fails in the one place chosen by a Where value, and two Recorders that share a journal.
 * The theory runs six frames for each place and compares the log, the enabled flags and both
 * journals. A second test covers a click handler that belongs to no behaviour, where there is
 * nothing to disable.
 */
using System.Collections;
using Stormhouse.Platform.Physics;
using Stormhouse.Platform.UI;
using Stormhouse.Tests.Platform.Physics;

namespace Stormhouse.Tests.Platform;

public class BehaviourFaultTests
{
    /// <summary>
    /// The names also end up in the exception text as "broken Start" and so on, which the theory
    /// matches against the log.
    /// </summary>
    public enum Where { Nowhere, Start, Update, LateUpdate, TriggerEnter, TriggerStay, Sequence, RepeatingCall, ButtonHandler, WaitCondition }

    /// <summary>Journals every callback it gets, and throws in the one it is told to.</summary>
    sealed class Thrower : Behaviour
    {
        public Where FailIn;
        public readonly List<string> Journal = new();
        /// <summary>
        /// Stays -1 until the chosen failure happens, so the theory's range check of 1 to 3 also
        /// proves that the throw took place.
        /// </summary>
        public long FailedFrame = -1;

        public override void Start()
        {
            Note("Start");
            // Sequences and the repeating call are started just for their own case, so their
            // journal entries do not appear in the others.
            if (FailIn == Where.Sequence) StartSequence(Broken());
            if (FailIn == Where.WaitCondition) StartSequence(WaitsOnABrokenCondition());
            if (FailIn == Where.RepeatingCall) Repeat(Flicker, 0.02f, 0.05f);
            // Comes last so that the callback is journalled before it throws.
            FailIf(Where.Start);
        }

        public override void Update()
        {
            Note("Update");
            FailIf(Where.Update);
        }

        public override void LateUpdate()
        {
            Note("LateUpdate");
            FailIf(Where.LateUpdate);
        }

        public override void OnTriggerEnter(Collider other)
        {
            Note("enter");
            FailIf(Where.TriggerEnter);
        }

        public override void OnTriggerStay(Collider other)
        {
            Note("stay");
            FailIf(Where.TriggerStay);
        }

        public void OnPause(int argument)
        {
            Note("click");
            FailIf(Where.ButtonHandler);
        }

        void Flicker()
        {
            Note("repeat");
            FailIf(Where.RepeatingCall);
        }

        IEnumerator Broken()
        {
            while (true)
            {
                yield return null;
                Note("sequence");
                // The first step runs up to the yield in frame 1 and the loop body resumes in
                // frames 2 and 3, so the sequence has resumed once without trouble before it
                // breaks.
                if (World.Clock.Frame == 3) FailIf(Where.Sequence);
            }
        }

        IEnumerator WaitsOnABrokenCondition()
        {
            yield return Wait.Until(BrokenCondition);
            // Unreachable while the condition returns false or throws; an entry here would mean
            // that the wait had been let through.
            Note("after the wait");
        }

        bool BrokenCondition()
        {
            Note("condition");
            // The condition is polled and returns false until frame 3, so the failure comes from a
            // later poll and not from the start of the wait.
            if (World.Clock.Frame == 3) FailIf(Where.WaitCondition);
            return false;
        }

        /// <summary>
        /// The frame number before the colon is what the theory parses to find entries later than
        /// the failure.
        /// </summary>
        void Note(string what) => Journal.Add($"{World.Clock.Frame}:{what}");

        void FailIf(Where place)
        {
            if (FailIn != place) return;
            // Recorded before throwing, because nothing in this behaviour runs after the throw.
            FailedFrame = World.Clock.Frame;
            throw new InvalidOperationException($"broken {place}");
        }
    }

    /// <summary>
    /// The pause button of a HUD, whose behaviour is the thrower, with a bystander beside it, another
    /// object's behaviour made after it, and the player standing in the button's trigger volume.
    /// </summary>
    sealed class FaultScene : IDisposable
    {
        /// <summary>
        /// The object names joined by slashes, as the log is expected to name the button; it must
        /// match the objects created in the constructor.
        /// </summary>
        public const string ButtonPath = "HUD/Canvas/Pause button";
        public static readonly Vector2 ButtonCentre = new(640, 360);

        public readonly TestWorld T = new();
        public readonly Thrower Thrower;
        public readonly Recorder Beside;
        public readonly Recorder Other;
        public readonly Button Button;
        public readonly List<string> Journal = new();

        public FaultScene(Where failIn)
        {
            var hud = T.Scene.CreateObject("HUD");
            var canvas = T.Scene.CreateObject("Canvas", hud.Transform);
            canvas.AddComponent(new Canvas());
            canvas.AddComponent(new UiRect());
            var pause = T.Scene.CreateObject("Pause button", canvas.Transform);
            pause.AddComponent(new UiRect().Place(Vector2.Zero, ButtonCentre, new Vector2(200, 80)));
            pause.AddComponent(new Image());
            // Centred on the same object as the button and large enough to contain the player
            // placed at the origin, which sets off the trigger callbacks.
            pause.AddComponent(new BoxCollider { Size = new Vector3(3f), IsTrigger = true });
            Thrower = pause.AddComponent(new Thrower { FailIn = failIn });
            // The delegate's target is the Thrower, which is how a failing click can be traced to
            // a behaviour and disable it.
            Button = pause.AddComponent(new Button { OnClick = Thrower.OnPause });
            // Added after the Thrower on the same object, so its entries show that a failure does
            // not cut off the components that follow.
            Beside = pause.AddComponent(new Recorder { Journal = Journal, Label = "beside" });
            Other = T.Add("Other", new Recorder { Journal = Journal, Label = "other" });
            Place.Floor(T.Scene);
            Place.Player(T.Scene, Vector3.Zero);
        }

        public void Dispose() => T.Dispose();
    }

    /// <summary>
    /// Each row pairs the failing place with the words the warning must use for it. Trigger rows
    /// also name the other collider's object, while sequence, repeating call and click rows name
    /// the method.
    /// </summary>
    [Theory]
    [InlineData(Where.Start, "in Start")]
    [InlineData(Where.Update, "in Update")]
    [InlineData(Where.LateUpdate, "in LateUpdate")]
    [InlineData(Where.TriggerEnter, "in OnTriggerEnter with player")]
    [InlineData(Where.TriggerStay, "in OnTriggerStay with player")]
    [InlineData(Where.Sequence, "in sequence Broken")]
    [InlineData(Where.RepeatingCall, "in repeating call Flicker")]
    [InlineData(Where.ButtonHandler, "in click handler OnPause")]
    [InlineData(Where.WaitCondition, "in the wait condition of sequence WaitsOnABrokenCondition")]
    public void A_behaviour_that_throws_is_reported_once_and_disabled_and_the_frame_goes_on(Where failIn, string where)
    {
        using var s = new FaultScene(failIn);
        s.T.Host.Frames(2);
        // Two frames have run, so the click is handled in frame 3, still within the range checked
        // below.
        if (failIn == Where.ButtonHandler) QuickClick(s.T, FaultScene.ButtonCentre);
        s.T.Host.Frames(4); // the world ticks on after the failure without throwing

        var failed = s.Thrower.FailedFrame;
        Assert.InRange(failed, 1, 3);

        // Update and similar callbacks would throw again in each frame if the behaviour stayed
        // enabled, so a single warning also shows that it was stopped.
        var warning = Assert.Single(s.T.Log.Warnings);
        Assert.StartsWith($"warn: {FaultScene.ButtonPath}: Thrower failed {where} ", warning);
        Assert.EndsWith($"InvalidOperationException: broken {failIn}", warning);
        // The warning has to be one line without a stack trace; the trace is looked for in an info
        // line below.
        Assert.DoesNotContain("\n", warning);
        Assert.DoesNotContain(" at ", warning);
        // The object path may appear in one log line in total, so the info line with the trace
        // must not repeat it.
        Assert.Single(s.T.Log.Lines, l => l.Contains(FaultScene.ButtonPath, StringComparison.Ordinal));
        Assert.Contains(s.T.Log.Lines, l => l.StartsWith("info: ", StringComparison.Ordinal) && l.Contains($"broken {failIn}", StringComparison.Ordinal) && l.Contains(" at ", StringComparison.Ordinal));

        // Only the thrower is disabled, and nothing reaches it after the call that threw.
        Assert.False(s.Thrower.Enabled);
        Assert.True(s.Beside.Enabled);
        Assert.True(s.Other.Enabled);
        // The last entry belongs to the failing frame, and the next assert rules out entries from
        // later frames.
        Assert.StartsWith($"{failed}:", s.Thrower.Journal[^1]);
        Assert.DoesNotContain(s.Thrower.Journal, l => long.Parse(l[..l.IndexOf(':')]) > failed);

        // The behaviours beside it and after it ran in the frame of the failure and in every later one.
        for (var frame = failed; frame <= 6; frame++)
            foreach (var label in new[] { "beside", "other" })
            {
                // Frame 6 is the last one run: two frames before the possible click and four after
                // it.
                Assert.Contains($"{frame}:{label}.Update", s.Journal);
                Assert.Contains($"{frame}:{label}.LateUpdate", s.Journal);
            }
    }

    /// <summary>A click pressed and released within the next frame, so the failure lands in a known frame.</summary>
    static void QuickClick(TestWorld t, Vector2 canvasPoint)
    {
        // Press and release are both queued before a frame runs, unlike TestWorld.Click, which
        // spreads them over three frames.
        t.Hands.MoveMouseToCanvas(canvasPoint);
        t.Hands.PressMouse();
        t.Hands.ReleaseMouse();
    }

    /// <summary>
    /// Not a Behaviour, so the platform has no component to disable when Quit throws.
    /// </summary>
    sealed class PlainHandler
    {
        public int Calls;
        public void Quit(int argument)
        {
            Calls++;
            throw new InvalidOperationException("no quitting here");
        }
    }

    [Fact]
    public void A_click_handler_that_is_no_behaviour_s_method_is_reported_and_nothing_is_disabled()
    {
        using var s = new FaultScene(Where.Nowhere);
        s.T.Host.Frames(1);
        var handler = new PlainHandler();
        // Replaces the Thrower's handler after the first frame; the click that follows must reach
        // this one.
        s.Button.OnClick = handler.Quit;

        QuickClick(s.T, FaultScene.ButtonCentre);
        s.T.Host.Frames(2);

        // Exactly one call: the second frame after the click must not deliver it again.
        Assert.Equal(1, handler.Calls);
        var warning = Assert.Single(s.T.Log.Warnings);
        // Without a behaviour to name, the warning gives the handler's type and method and the
        // path of the button.
        Assert.Equal($"warn: click handler PlainHandler.Quit of button {FaultScene.ButtonPath} failed: InvalidOperationException: no quitting here", warning);
        Assert.True(s.Beside.Enabled);
        // The click was handled in frame 2, so an Update in frame 3 shows that the neighbour still
        // runs.
        Assert.Contains("3:beside.Update", s.Journal);
    }
}

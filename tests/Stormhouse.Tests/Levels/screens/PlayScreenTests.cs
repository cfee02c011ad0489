/*
 * Loads one small scene and checks what the HUD shows as the player moves, is held or watches a
 * cutaway. The scene builder fills the fields: the HUD, a cutaway camera that starts disabled, the
 * offered action buttons and a Stage that plays the level's part. Tests then act through keys and
 * mouse, through the Stage's flags or by enabling the camera, let frames pass, and read visibility
 * and canvas rectangles. The expected positions assume a canvas of 1280 by 720 with Y growing
 * downwards.
 */
using Stormhouse.Levels.build;
using Stormhouse.Levels.prefabs;
using Stormhouse.Platform.Rendering;
using Stormhouse.Platform.UI;
using Stormhouse.Tests.Game.flow;
using Make = Stormhouse.Levels.build.Build;

namespace Stormhouse.Tests.Levels.screens;

/// <summary>
/// The play screen as a player reads it, in a small yard with the player's rig and the HUD: the controls box that
/// goes once it has been used, the note and the lit way out while the player is held, and a cutaway's frame.
/// </summary>
public sealed class PlayScreenTests : IDisposable
{
    readonly FlowWorld flow = new(seed: 4);
    Hud hud = null!;
    Camera cutaway = null!;
    Stage stage = null!;
    /// <summary>
    /// The offered action buttons by action name, so that theory data can pick one with a plain
    /// string.
    /// </summary>
    Dictionary<string, SceneObject> offered = null!;

    public PlayScreenTests()
    {
        // The builder runs when the scene is loaded below; until then the fields it sets are null.
        flow.World.Scenes.Register(1, "yard", scene =>
        {
            Make.Box(scene, "Ground", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f), Palette.Stone());
            var rig = PlayerRig.Build(scene, Vector3.Zero, 0f);
            hud = Hud.Build(scene, new HudSettings { TimeLimit = 600f });
            hud.BindPlayer(rig.Capsule, PlayerRig.WalkSpeed);
            // The offers only say which Stage method a button calls, since the stage does not
            // exist yet; Bind supplies it further down. All three buttons lead to LetGo.
            var buttons = hud.Offer(new ActionOffer<Stage>(ActionButton.Invisible, s => s.LetGo),
                new ActionOffer<Stage>(ActionButton.Crawl, s => s.LetGo), new ActionOffer<Stage>(ActionButton.Water, s => s.LetGo));
            offered = new[] { ActionButton.Invisible, ActionButton.Crawl, ActionButton.Water }.ToDictionary(b => b.Name, b => buttons[b].Owner);
            var eye = Make.Empty(scene, "Cutaway camera", new Vector3(4f, 1.6f, 4f));
            // Starts disabled; a test begins and ends a cutaway by switching Enabled.
            cutaway = eye.AddComponent(new Camera { Priority = 10, Enabled = false });
            stage = scene.CreateObject("Stage").AddComponent(new Stage { Cutaway = cutaway });
            buttons.Bind(stage);
        });
        flow.World.LoadSceneNow(1);
        flow.Host.Frames(2);
    }

    public void Dispose() => flow.Dispose();

    SceneObject Hint(string name) => FlowWorld.Under(hud.ControlSets[0], name);
    /// <summary>
    /// Counts as shown only while both the first line and the plate behind it are visible.
    /// </summary>
    bool HintShown => Hint("Pad line 1").ActiveInHierarchy && Hint("Pad plate").ActiveInHierarchy;
    SceneObject HeldNote => flow.Find("Held note");
    RectF Rect(SceneObject o) => o.GetComponent<UiRect>()!.CanvasRect;

    /// <summary>
    /// The extra frame after the release lets the game see the key up before the caller goes on.
    /// </summary>
    void Hold(Keys key, int frames)
    {
        flow.Hands.PressKeys(key);
        flow.Host.Frames(frames);
        flow.Hands.ReleaseKeys(key);
        flow.Host.Frames(1);
    }

    void Look(float pixels)
    {
        flow.Hands.MoveMouseBy(new Vector2(pixels, 0f));
        flow.Host.Frames(1);
    }

    [Theory]
    [InlineData(true, false, true)]   // walking alone: the mouse has not been learnt yet
    [InlineData(false, true, true)]   // looking alone
    [InlineData(true, true, false)]   // both: the box has done its work
    public void The_controls_box_fades_once_the_player_has_walked_and_looked_and_stays_gone(bool walk, bool look, bool stays)
    {
        Assert.True(HintShown);
        if (walk) Hold(Keys.W, 30);
        if (look) Look(80f);
        // Half the fade is checked first: a box that is going must still be visible, with its
        // opacity somewhere around the middle. The wide band leaves room for the frames that have
        // already passed. Another full fade time then takes it well past the end.
        flow.Host.Advance(ControlsHint.FadeSeconds / 2f);
        Assert.True(HintShown, "it fades, it does not vanish");
        if (!stays) Assert.InRange(hud.ControlsHint.Opacity, 0.2f, 0.8f);
        flow.Host.Advance(ControlsHint.FadeSeconds);

        Assert.Equal(stays, HintShown);
        if (stays) return;
        // The keys still walk the player after the box has gone: only its picture fades, not the joystick.
        var before = flow.World.FindWithTag("Player")!.Transform.Position;
        // Thirty frames of walking must move the player more than 0.3 units, which shows that
        // input outlives the faded box.
        Hold(Keys.W, 30);
        Assert.True(Vector3.Distance(before, flow.World.FindWithTag("Player")!.Transform.Position) > 0.3f);
        flow.Host.Advance(1f);
        Assert.False(HintShown);
    }

    public static TheoryData<string?, Keys, string> WaysOut => new()
    {
        // the action offered while held (none: the level lets go in its own time), its key → the note's line
        { ActionButton.Invisible.Name, Keys.F, "Press F to go unseen" },
        { ActionButton.Crawl.Name, Keys.C, "Press C to crawl" },
        { ActionButton.Water.Name, Keys.E, "Press E to take water" },
        { null, Keys.None, HeldFrame.NoWayOut },
    };

    [Theory]
    [MemberData(nameof(WaysOut))]
    public void While_held_the_walk_hint_gives_way_to_a_note_that_names_the_glowing_action_that_frees_the_player(string? action, Keys key, string line)
    {
        var wayOut = action is null ? null : offered[action];
        // Both flags are set before a frame runs, because the Stage acts on Hold only once and
        // shows whatever WayOut is at that moment.
        stage.Hold = true;
        stage.WayOut = wayOut;
        flow.Host.Frames(2);

        Assert.False(HintShown);
        Assert.True(HeldNote.ActiveInHierarchy);
        Assert.Equal(HeldFrame.HeldTitle, FlowWorld.Under(HeldNote, "Held").GetComponent<Text>()!.Value);
        Assert.Equal(line, FlowWorld.Under(HeldNote, "Way out").GetComponent<Text>()!.Value);
        // Searches the whole scene by name, so a glow left behind another button would be found
        // too.
        var glows = flow.World.Scene.Objects.Where(o => o.Name == "Way out glow" && o.ActiveInHierarchy).ToList();
        if (wayOut is null)
        {
            Assert.Empty(glows);
            return;
        }
        var lit = Assert.Single(glows);
        // The glow must cover the centre of the offered button, which ties it to that action and
        // not just to the screen.
        Assert.True(Rect(lit).Contains(Rect(wayOut).Center), $"the glow is behind the {action}");

        // The key works the offered button, which calls LetGo: the joystick is activated again and
        // the button hidden, so note and glow must go and the walk hint return.
        flow.PressKey(key); // the level frees the player on its button
        flow.Host.Frames(1);
        Assert.False(HeldNote.ActiveInHierarchy);
        Assert.DoesNotContain(flow.World.Scene.Objects, o => o.Name == "Way out glow" && o.ActiveInHierarchy);
        Assert.True(HintShown);
    }

    [Fact]
    public void A_cutaway_is_framed_by_bars_top_and_bottom_the_hint_hidden_and_the_subtitle_down_in_the_bar()
    {
        var slot = flow.Find("Subtitle slot");
        // Kept from before the cutaway, both to show that the subtitle moves down and to check
        // that it returns to exactly this place.
        var playing = Rect(slot);
        cutaway.Enabled = true;
        flow.Host.Advance(1f);

        var top = flow.Find("Cutaway bar top");
        var bottom = flow.Find("Cutaway bar bottom");
        Assert.Equal(new RectF(0f, 0f, 1280f, HeldFrame.BarHeight), Rect(top));
        Assert.Equal(new RectF(0f, 720f - HeldFrame.BarHeight, 1280f, HeldFrame.BarHeight), Rect(bottom));
        Assert.False(HintShown);
        Assert.False(HeldNote.ActiveInHierarchy, "the bars say it: no note over the scene");
        Assert.True(Rect(slot).Y > playing.Y && Rect(slot).Y + Rect(slot).Height <= 720f);
        // The sum comes to 720 less the slot's height less a fifth of the bar, so the slot's lower
        // edge lies within a fifth of a bar of the screen's bottom. With a bar of 100 and a slot
        // of 40, the bar starts at 620 and the slot may start no higher than 660.
        Assert.True(Rect(slot).Y >= 720f - HeldFrame.BarHeight - Rect(slot).Height + HeldFrame.BarHeight * 0.8f, "mostly inside the bar");
        // The pause button and the clock stay over the bar, drawn after it.
        var drawn = flow.World.Ui.DrawList().Select(c => c.Owner).ToList();
        // Later entries are drawn over earlier ones, so the bar has to come first.
        Assert.True(drawn.IndexOf(top) < drawn.IndexOf(hud.PauseButton));

        cutaway.Enabled = false;
        flow.Host.Advance(1f);
        Assert.False(top.ActiveInHierarchy);
        Assert.False(bottom.ActiveInHierarchy);
        Assert.Equal(playing, Rect(slot));
        Assert.True(HintShown);
    }

    [Fact]
    public void The_objective_sits_under_the_cutaways_top_bar_clear_of_the_carried_strip_the_pause_button_the_clock_and_the_notices()
    {
        // A long sentence, so the objective is tested at a generous width against its neighbours.
        var prompt = hud.AddPrompt("Open the door, then watch her from the top of the stairs");
        prompt.SetActive(true);
        cutaway.Enabled = true;
        flow.Host.Advance(1f);

        var top = flow.Find("Cutaway bar top");
        Assert.Equal(HeldFrame.BarHeight, Rect(top).Height);
        Assert.True(prompt.ActiveInHierarchy, "the objective stays readable under the bar");
        var strip = flow.World.Scene.FindComponent<CarriedStrip>()!;
        // Pairs a readable name with each object, so a failure says what the objective ran into.
        // The carried strip's slots are added one by one below.
        var others = new List<(string What, SceneObject Where)>
        {
            ("the cutaway's top bar", top),
            ("the pause button", hud.PauseButton),
            ("the pause button's key", FlowWorld.Under(hud.PauseButton, "Key hint")),
            ("the clock", flow.Find("Timer plate")),
            ("the notices", flow.Find("Notice slot")),
        };
        others.AddRange(strip.Slots.Select(slot => ($"the carried strip's {slot.Name}", slot)));
        var r = Rect(prompt);
        foreach (var (what, where) in others)
            Assert.False(Overlaps(r, Rect(where)), $"the objective ({r}) runs into {what} ({Rect(where)})");
    }

    /// <summary>
    /// Strict comparisons: rectangles that only share an edge are clear of each other.
    /// </summary>
    static bool Overlaps(RectF a, RectF b) => a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    [Fact]
    public void A_notice_is_small_and_clear_of_the_middle_of_the_view_and_of_the_pause_button()
    {
        var notice = hud.AddNotice("You found the gold key");
        notice.SetActive(true);
        flow.Host.Frames(1);
        var r = Rect(notice);
        // The middle third both ways: X from about 427 to 853 and Y from 240 to 480.
        var middle = new RectF(1280f / 3f, 720f / 3f, 1280f / 3f, 720f / 3f);
        Assert.False(r.X < middle.X + middle.Width && middle.X < r.X + r.Width && r.Y < middle.Y + middle.Height && middle.Y < r.Y + r.Height,
            $"the notice ({r}) covers the middle of the view");
        Assert.True(r.Height <= 56f, $"the notice is {r.Height} high");
        // The pause button and everything drawn with it (its key cap hangs below it).
        var lowest = flow.World.Ui.DrawList().Select(c => c.Owner).Where(o => o == hud.PauseButton || IsUnder(o, hud.PauseButton))
            .Select(o => Rect(o).Y + Rect(o).Height).Max();
        // The notice may begin exactly where the lowest part of the pause button ends, but no
        // higher.
        Assert.True(r.Y >= lowest, $"the notice ({r}) runs into the pause button and its key (down to {lowest})");
    }

    /// <summary>
    /// Unlike a test for the same object, this is false for the root itself, which is why the
    /// caller compares with the pause button separately.
    /// </summary>
    static bool IsUnder(SceneObject o, SceneObject root)
    {
        for (var t = o.Transform.Parent; t is not null; t = t.Parent)
            if (t.Owner == root) return true;
        return false;
    }

    /// <summary>The level's side of it: hold the player, offer a way out if it has one, and let go when it is taken.</summary>
    sealed class Stage : Behaviour
    {
        public Camera Cutaway = null!;
        public bool Hold;
        /// <summary>
        /// Null when the level offers no way out; then only the joystick is switched off and no
        /// button is shown.
        /// </summary>
        public SceneObject? WayOut;
        /// <summary>
        /// Set at the first hold and not reset, so a Stage holds the player once.
        /// </summary>
        bool held;

        public override void Update()
        {
            // Hold is still true after LetGo, so without the held flag the next frame would take
            // the controls away again.
            if (!Hold || held) return;
            held = true;
            JoystickPad.Active(World.Scene)!.activated = false;
            WayOut?.SetActive(true);
        }

        /// <summary>Whichever button the level offered was pressed.</summary>
        public void LetGo()
        {
            // Undoes both halves of the hold; the button hides itself here because it is the way
            // out that was just taken.
            JoystickPad.Active(World.Scene)!.activated = true;
            WayOut?.SetActive(false);
        }
    }
}

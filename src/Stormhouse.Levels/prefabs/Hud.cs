using System.Globalization;
using System.Numerics;
using Stormhouse.Game.flow;
using Stormhouse.Levels.prefabs.options;
using Stormhouse.Levels.prefabs.ui;
using Stormhouse.Levels.voices;
using Stormhouse.Platform;
using Stormhouse.Platform.Physics;
using Stormhouse.Platform.Settings;
using Stormhouse.Platform.UI;

namespace Stormhouse.Levels.prefabs;

/// <summary>
/// The HUD every level places: the six panels of <see cref="Game_Play_gui_controller"/> (play screen, pause,
/// cleared, failed, loading, play-screen overlay), the slots of the action buttons its level offers, the two
/// control sets with their joysticks, and the slots where a level puts its prompts, notices and subtitles.
/// </summary>
public sealed class Hud
{
    // Where the action buttons stand, by the action that presses them: use bottom right, crawl above it, special above that.
    static readonly Vector2 UseSlot = new(1101f, 644f);
    static readonly Vector2 PostureSlot = new(1101f, 560f);
    static readonly Vector2 SpecialSlot = new(1101f, 476f);
    static readonly Vector2 ActionSize = new(310f, 72f);

    SceneObject promptSlot = null!;
    SceneObject noticeSlot = null!;
    SceneObject subtitleSlot = null!;

    Hud(SceneObject root, Game_Play_gui_controller controller)
    {
        Root = root;
        Controller = controller;
    }

    /// <summary>The HUD canvas object; the controller lives on it, so it is never hidden.</summary>
    public SceneObject Root { get; }

    public Game_Play_gui_controller Controller { get; }

    /// <summary>
    /// Places the action buttons the level offers, hidden, in its slots, in the order given: a later button
    /// standing where an earlier one does lies over it and takes the click and the key first. The level binds
    /// them to its controller once that is made.
    /// </summary>
    public OfferedButtons<TController> Offer<TController>(params ActionOffer<TController>[] offers) where TController : Behaviour
    {
        var placed = new List<(ActionOffer<TController>, Button)>();
        foreach (var offer in offers)
        {
            var kind = offer.Button;
            var slot = SlotOf(kind.Action);
            var obj = Ui.Button(playPrompts, kind.Name, kind.Label, Box.Centered(slot.Place.X, slot.Place.Y, ActionSize.X, ActionSize.Y),
                icon: kind.Icon, action: kind.Action, look: UiSprites.ButtonAccent, shown: false);
            slot.Frame.Actions.Add(obj);
            placed.Add((offer, obj.GetComponent<Button>()!));
        }
        return new OfferedButtons<TController>(placed);
    }

    (Vector2 Place, HeldFrame.Slot Frame) SlotOf(GameAction action) => action switch
    {
        GameAction.Crawl => (PostureSlot, slots[1]),
        GameAction.Special => (SpecialSlot, slots[2]),
        _ => (UseSlot, slots[0]),
    };

    /// <summary>The play screen's pause button (Escape).</summary>
    public SceneObject PauseButton { get; private set; } = null!;

    /// <summary>The control sets by control type: 0 keyboard and mouse, 1 the on-screen joystick.</summary>
    public SceneObject[] ControlSets { get; private set; } = null!;

    /// <summary>One joystick per control set, each on an object tagged "Joystick".</summary>
    public OnScreenJoystick[] Joysticks { get; private set; } = null!;

    /// <summary>The dark band behind subtitle lines and the arrow beside them, hidden; conversations show them.</summary>
    public SceneObject SubtitleBackdrop { get; private set; } = null!;
    public SceneObject SubtitleArrow { get; private set; } = null!;

    /// <summary>Whether the player is held or watching a cutaway, and the play screen's way of saying so.</summary>
    public HeldFrame Held { get; private set; } = null!;

    /// <summary>The faint dot in the middle of the view.</summary>
    public CentreDot Dot { get; private set; } = null!;

    /// <summary>The keyboard-and-mouse hint, faded once the player has walked and looked.</summary>
    public ControlsHint ControlsHint { get; private set; } = null!;

    /// <summary>The options screen, opened from the pause panel.</summary>
    public OptionsMenu Options { get; private set; } = null!;

    /// <summary>The pause panel's sub-panel with "go to the control settings" and close.</summary>
    public SceneObject ControlsInPause { get; private set; } = null!;

    public void BindPlayer(CharacterCapsule capsule, float speed)
    {
        Held.Player = capsule.Owner;
        foreach (var stick in Joysticks)
        {
            stick.Target = capsule;
            stick.Speed = speed;
        }
    }

    /// <summary>An objective prompt in the slot at the top centre, hidden until the objectives show it.</summary>
    public SceneObject AddPrompt(string text)
    {
        var prompt = Ui.Group(promptSlot, "Prompt", Box.Fill(), shown: false);
        Ui.Image(prompt, "Plate", Box.Fill(), UiSprites.Plate);
        Ui.Image(prompt, "Accent", Box.At(0f, 0f, 6f, 64f), UiSprites.AccentBar);
        Ui.Label(prompt, "Text", text, new Box(Vector2.Zero, Vector2.One, new Vector2(24f, 0f), new Vector2(-16f, 0f)), 28f);
        return prompt;
    }

    /// <summary>
    /// Where the objective sits: at the top centre, under the band a cutaway's top bar takes (so never across the
    /// bar) and clear of the carried strip beside the pause button.
    /// </summary>
    public static readonly RectF PromptSlotRect = new(260f, HeldFrame.BarHeight + 8f, 760f, 64f);

    /// <summary>Where notices sit: small, at the upper left under the pause button and the objective, off the middle of the view.</summary>
    public static readonly RectF NoticeSlotRect = new(24f, PromptSlotRect.Y + PromptSlotRect.Height + 8f, 470f, 52f);

    /// <summary>The card a won night shows as its clear counts down: under the top bar's band, in the objective's place.</summary>
    public static RectF ClearCardRect(bool withBeat) => new(260f, HeldFrame.BarHeight + 12f, 760f, withBeat ? 112f : 56f);
    public const float NoticeFont = 24f;

    /// <summary>
    /// A count of the HUD's own under the clock (what is still to do, as a number: the hits a creature still
    /// takes), hidden until the level shows it. The returned text is the number.
    /// </summary>
    public Text AddTally(string caption, string value)
    {
        var tally = Ui.Group(playPrompts, "Tally", Box.At(1064f, 124f, 196f, 92f), shown: false);
        Ui.Image(tally, "Plate", Box.Fill(), UiSprites.Plate);
        Ui.Label(tally, "Caption", caption, Box.At(0f, 6f, 196f, 26f), 20f, UiColors.BoneDim);
        return Ui.Label(tally, "Count", value, Box.At(0f, 32f, 196f, 54f), 44f, UiColors.BloodBright);
    }

    /// <summary>A notice ("You found the key") in its slot at the upper left, hidden.</summary>
    public SceneObject AddNotice(string text)
    {
        var notice = Ui.Group(noticeSlot, "Notice", Box.Fill(), shown: false);
        Ui.Image(notice, "Plate", Box.Fill(), UiSprites.Plate);
        Ui.Image(notice, "Accent", Box.At(0f, 0f, 5f, NoticeSlotRect.Height), UiSprites.AccentBar);
        Ui.Label(notice, "Text", text, new Box(Vector2.Zero, Vector2.One, new Vector2(18f, 0f), new Vector2(-12f, 0f)), NoticeFont, UiColors.Bone, TextAlign.Left);
        return notice;
    }

    // A subtitle in its slot: the speaker's name in the accent colour on the left, the words beside it in at most
    // two lines, all inside the backdrop; the arrow before the name.
    public const string SubtitleName = "Subtitle";
    public const float SubtitleFont = 28f;
    public const float SubtitleSpeakerFont = 22f;
    /// <summary>Where subtitles sit: low in the middle, clear of the house banner (from y 668 down), so no ad covers a line.</summary>
    public static readonly RectF SubtitleSlotRect = new(340f, 546f, 600f, 112f);
    public static readonly RectF SubtitleWordsRect = new(196f, 10f, 392f, 92f);
    public static readonly RectF SubtitleSpeakerRect = new(56f, 10f, 132f, 92f);

    /// <summary>
    /// A subtitle line at the bottom centre, hidden. The returned object carries the line's words; its child
    /// "Speaker" carries the speaker's name, in capitals and the accent colour, to the left of the words.
    /// </summary>
    public SceneObject AddSubtitle(string speaker, string line)
    {
        var words = SubtitleWordsRect;
        var (wordsFont, speakerFont) = PlayerSettings.SubtitleFonts(subtitleSlot.Scene.World.Settings.Current.SubtitleSize);
        var text = Ui.Label(subtitleSlot, SubtitleName, line, Box.At(words.X, words.Y, words.Width, words.Height), wordsFont, UiColors.Bone,
            TextAlign.Left, shown: false);
        var name = SubtitleSpeakerRect;
        Ui.Label(text.Owner, "Speaker", speaker.ToUpperInvariant(), Box.At(name.X - words.X, name.Y - words.Y, name.Width, name.Height),
            speakerFont, UiColors.BloodBright, TextAlign.Right);
        return text.Owner;
    }

    /// <summary>A subtitle for a line of the voice table: its speaker and its words.</summary>
    public SceneObject AddSubtitle(VoiceLine line) => AddSubtitle(line.Speaker, line.Words);

    public static Hud Build(Scene scene, HudSettings settings)
    {
        var root = Ui.Canvas(scene, "HUD", sortOrder: 10);
        var controller = root.AddComponent(new Game_Play_gui_controller());
        var hud = new Hud(root, controller);

        var play = Ui.Group(root, "Play screen", Box.Fill());
        var pause = Panel(root, "Pause panel", UiSprites.Dim);
        var cleared = Panel(root, "Cleared panel", UiSprites.Dim);
        var failed = Panel(root, "Failed panel", Platform.UI.Sprite.Solid("failed dim", new Vector4(0.12f, 0f, 0f, 0.7f)));
        var loading = Panel(root, "Loading panel", UiSprites.Night);
        var overlay = Ui.Group(root, "Play overlay", Box.Fill());

        // Two flashes per panel 1-4, laid over the panel's backdrop and under its buttons.
        var flashes = new Image[8];
        var flashPanels = new[] { pause, cleared, failed, loading };
        for (var p = 0; p < flashPanels.Length; p++)
        {
            flashes[2 * p] = Ui.Image(flashPanels[p], "Flash sheet", Box.Fill(), UiSprites.FlashSheet, shown: false);
            flashes[2 * p + 1] = Ui.Image(flashPanels[p], "Flash glow", Box.At(0f, 0f, 1280f, 420f), UiSprites.FlashGlow, shown: false);
        }

        hud.BuildPlayScreen(play, settings);
        CarriedStrip.Build(play);
        var (controls, log) = BuildPause(pause, controller, () => hud.Options.Open());
        hud.ControlsInPause = controls;
        BuildCleared(cleared, controller);
        BuildFailed(failed, controller);
        var frames = BuildLoading(loading);
        var (countdown, countdownText) = hud.BuildOverlay(overlay, settings);
        hud.Dot = CentreDot.Build(play, hud.Held);
        // On the HUD itself, which is never hidden, so it sees the lines come up behind the pause panel.
        log.Slot = hud.subtitleSlot;
        root.AddComponent(log);

        controller.joysticks = hud.ControlSets;
        controller._Panels = new[] { play, pause, cleared, failed, loading, overlay };
        controller.Control_in_pause = controls;
        controller._man_moving = frames;
        controller._Loading_clear = countdown;
        controller._Loading_clear_text = countdownText;
        controller.Time_to_clear = settings.ClearCountdown;
        controller._Thundering_gameplay = flashes;
        controller.Timer_text = hud.timerText;
        controller.total_t_mission = settings.TimeLimit;

        // Last of the HUD, on its own canvas over it: nothing of it is found before the HUD's own.
        hud.Options = OptionsScreen.Build(scene);

        // The panels as the level opens: the play screen; the HUD itself takes it from there.
        foreach (var panel in new[] { pause, cleared, failed, loading }) panel.SetActive(false);
        return hud;
    }

    Text timerText = null!;

    static SceneObject Panel(SceneObject root, string name, Platform.UI.Sprite backdrop)
    {
        var panel = Ui.Group(root, name, Box.Fill());
        panel.AddComponent(new Image { Sprite = backdrop, BlocksClicks = true });
        return panel;
    }

    void BuildPlayScreen(SceneObject play, HudSettings settings)
    {
        // The cutaway's bars first, under the pause button and the clock, which stay readable on them.
        var bar = Platform.UI.Sprite.Solid("cutaway bar", new Vector4(0f, 0f, 0f, 1f));
        topBar = Ui.Image(play, "Cutaway bar top", Box.At(0f, 0f, 1280f, HeldFrame.BarHeight), bar, shown: false).Owner;
        bottomBar = Ui.Image(play, "Cutaway bar bottom", Box.At(0f, 720f - HeldFrame.BarHeight, 1280f, HeldFrame.BarHeight), bar, shown: false).Owner;

        PauseButton = Ui.IconButton(play, "Pause button", "pause", Box.At(24f, 24f, 72f, 72f), Controller.General_Buttons, 5, GameAction.Pause);

        Ui.Image(play, "Timer plate", Box.At(1064f, 18f, 196f, 96f), UiSprites.Plate);
        Ui.Label(play, "Timer caption", "TIME LEFT", Box.At(1064f, 24f, 196f, 26f), 20f, UiColors.BoneDim);
        timerText = Ui.Label(play, "Timer", Game_Play_gui_controller.MinutesAndSeconds(settings.TimeLimit), Box.At(1064f, 50f, 196f, 58f), 48f);

        // What play asks of the player, in one group: it goes as a whole once the night is won.
        var actions = playPrompts = Ui.Group(play, "Play prompts", Box.Fill());

        // Under the buttons, one per slot: the glow that lights the way out while the player is held.
        var glow = Platform.UI.Sprite.Solid("way out glow", UiColors.BloodBright);
        Image Glow(Vector2 slot) => Ui.Image(actions, "Way out glow", Box.Centered(slot.X, slot.Y, ActionSize.X + 16f, ActionSize.Y + 16f), glow, shown: false);
        var (useGlow, postureGlow, specialGlow) = (Glow(UseSlot), Glow(PostureSlot), Glow(SpecialSlot));
        // The buttons that stand there are the level's own (Offer).
        slots = new[] { new HeldFrame.Slot(useGlow, new()), new HeldFrame.Slot(postureGlow, new()), new HeldFrame.Slot(specialGlow, new()) };
    }

    SceneObject topBar = null!;
    SceneObject bottomBar = null!;
    SceneObject playPrompts = null!;
    HeldFrame.Slot[] slots = null!;

    /// <summary>How many lines the pause panel's log shows, the newest last.</summary>
    public const int PauseLogRows = 7;

    static (SceneObject Controls, PauseLog Log) BuildPause(SceneObject pause, Game_Play_gui_controller controller, Action openOptions)
    {
        var plate = Ui.Plate(pause, "Pause plate", Box.Centered(380f, 360f, 520f, 560f));
        Ui.Title(plate, "Paused", Box.At(0f, 28f, 520f, 64f));
        var buttons = new Column(plate, top: 128f, inset: 60f);
        buttons.Button("Resume button", "Resume", controller.General_Buttons, 1, "play", GameAction.Pause);
        buttons.Button("Restart button", "Restart", controller.General_Buttons, 2, "back");
        buttons.Button("Controls button", "Controls", controller.OnClick_Controls_button, 1, "joystick");
        buttons.Button("Options button", "Options", _ => openOptions(), 0, "gear");
        SceneObject leave = null!;
        buttons.Button("Main menu button", "Main menu", _ => leave.SetActive(true), 0, "exit");
        buttons.Fit(bottom: 48f);

        // Beside the buttons: what was said while the panel was up, for the world goes on behind it.
        // Short of the right edge, where the panel's lightning shows on the bare backdrop.
        var log = Ui.Plate(pause, "Pause log", Box.At(670f, 80f, 510f, 560f));
        Ui.Title(log, "Said meanwhile", Box.At(0f, 28f, 510f, 56f), Ui.HeadingFont);
        var speakers = new Text[PauseLogRows];
        var words = new Text[PauseLogRows];
        for (var row = 0; row < PauseLogRows; row++)
        {
            var y = 100f + row * 64f;
            speakers[row] = Ui.Label(log, "Log speaker", "", Box.At(16f, y, 128f, 56f), 20f, UiColors.BloodBright, TextAlign.Right, shown: false);
            words[row] = Ui.Label(log, "Log words", "", Box.At(156f, y, 338f, 56f), 22f, UiColors.Bone, TextAlign.Left, shown: false);
        }
        var empty = Ui.Label(log, "Log empty", PauseLog.Nothing, Box.At(30f, 100f, 450f, 64f), Ui.BodyFont, UiColors.BoneDim);
        var pauseLog = new PauseLog { Speakers = speakers, Words = words, Empty = empty };

        // An opaque backdrop: the pause panel neither shows through the dialog nor takes its clicks.
        var controls = Ui.Group(pause, "Controls in pause", Box.Fill(), shown: false);
        Ui.Image(controls, "Backdrop", Box.Fill(), UiSprites.Night, blocksClicks: true);
        var sub = Ui.Plate(controls, "Controls plate", Box.Centered(640f, 360f, 640f, 380f));
        Ui.Title(sub, "Controls", Box.At(0f, 24f, 640f, 56f), Ui.HeadingFont);
        var dialog = new Column(sub, top: 100f, inset: 70f, gap: 12f);
        dialog.Label("Explanation",
            "Keyboard and mouse, or the on-screen joystick: choose in the menu's settings. You will leave this level and start it again.",
            110f, Ui.BodyFont, UiColors.BoneDim, inset: 48f);
        dialog.Button("Go to settings button", "Go to control settings", controller.OnClick_Controls_button, 2, "gear", gapBefore: 10f);
        dialog.Button("Close button", "Close", controller.OnClick_Controls_button, 3, "back", GameAction.Pause, height: 56f);
        dialog.Fit(bottom: 28f);

        // Leaving a night from the pause panel loses it: the player says so first. Last, so it lies over the rest.
        leave = Ui.Group(pause, "Leave confirmation", Box.Fill(), shown: false);
        Ui.Image(leave, "Backdrop", Box.Fill(), UiSprites.Night, blocksClicks: true);
        var ask = Ui.Plate(leave, "Leave plate", Box.Centered(640f, 360f, 600f, 290f));
        Ui.Title(ask, "Leave this night?", Box.At(0f, 30f, 600f, 56f), Ui.HeadingFont);
        var question = new Column(ask, top: 96f, inset: 40f, gap: 26f);
        question.Label("Line", "The main menu. This night starts again from its beginning.", 64f, Ui.BodyFont, UiColors.BoneDim);
        var answers = question.Row(2, inset: 50f);
        answers.Button("Leave button", "Leave", controller.General_Buttons, 3, "exit", look: UiSprites.ButtonAccent);
        var stay = answers.Button("Stay button", "Stay", _ => leave.SetActive(false), 0, "back", GameAction.Pause);
        question.Fit(bottom: 40f);
        // The pad lands on staying, so two presses of A never throw a night away.
        stay.GetComponent<Button>()!.FocusFirst = true;
        return (controls, pauseLog);
    }

    static void BuildCleared(SceneObject cleared, Game_Play_gui_controller controller)
    {
        var plate = Ui.Plate(cleared, "Cleared plate", Box.Centered(640f, 360f, 580f, 440f));
        Ui.Title(plate, "Night survived", Box.At(0f, 28f, 580f, 64f));
        var column = new Column(plate, top: 96f, inset: 90f);
        column.Label("Line", "The storm lets you go. For now.", 34f, Ui.BodyFont, UiColors.BloodBright, inset: 0f);
        // The controller writes the clear time here: a new best, or the time beside the best.
        controller._Clear_time_text = column.Label("Clear time", "", 38f, Ui.ButtonFont, UiColors.Bone, gapBefore: 2f, inset: 0f);
        column.Button("Continue button", "Continue", controller.General_Buttons, 4, "play", GameAction.Use, gapBefore: 10f);
        column.Button("Restart button", "Play again", controller.General_Buttons, 2, "back");
        column.Button("Main menu button", "Main menu", controller.General_Buttons, 3, "exit");
        column.Fit(bottom: 36f);
    }

    static void BuildFailed(SceneObject failed, Game_Play_gui_controller controller)
    {
        var plate = Ui.Plate(failed, "Failed plate", Box.Centered(640f, 360f, 580f, 380f));
        Ui.Label(plate, "Title", "Time ran out", Box.At(0f, 28f, 580f, 64f), Ui.TitleFont, UiColors.BloodBright);
        var column = new Column(plate, top: 104f, inset: 90f);
        column.Label("Line", "The night keeps you.", 34f, Ui.BodyFont, UiColors.BoneDim, inset: 0f);
        column.Button("Restart button", "Try again", controller.General_Buttons, 2, "back", GameAction.Use, gapBefore: 42f);
        column.Button("Main menu button", "Main menu", controller.General_Buttons, 3, "exit");
        column.Fit(bottom: 56f);
    }

    static SceneObject[] BuildLoading(SceneObject loading)
    {
        var frames = RunningMan.Build(loading, Box.Centered(640f, 320f, 140f, 160f));
        Ui.Label(loading, "Loading text", "Loading…", Box.Centered(640f, 440f, 600f, 56f), Ui.HeadingFont);
        Ui.Label(loading, "Loading line", "Don't look behind you.", Box.Centered(640f, 490f, 600f, 32f), Ui.BodyFont, UiColors.BloodBright);
        return frames;
    }

    (SceneObject Countdown, Text CountdownText) BuildOverlay(SceneObject overlay, HudSettings settings)
    {
        // Control sets first, under everything else of the overlay.
        var keyboard = Ui.Group(overlay, "Control set 0 (keyboard and mouse)", Box.Fill());
        var pad = Ui.Group(keyboard, "Joystick", Box.At(24f, 600f, 236f, 96f));
        pad.Tag = "Joystick";
        var padStick = pad.AddComponent(new OnScreenJoystick());
        var hint = new[]
        {
            Ui.Image(pad, "Pad plate", Box.Fill(), UiSprites.Plate).Owner,
            Ui.Image(pad, "Mouse", Box.At(14f, 20f, 56f, 56f), UiSprites.Icon("mouse")).Owner,
            Ui.Label(pad, "Pad line 1", "WASD walk", Box.At(80f, 14f, 146f, 34f), 24f, UiColors.Bone, TextAlign.Left).Owner,
            Ui.Label(pad, "Pad line 2", "Mouse look", Box.At(80f, 50f, 146f, 34f), 24f, UiColors.BoneDim, TextAlign.Left).Owner,
        };

        var touch = Ui.Group(overlay, "Control set 1 (on-screen joystick)", Box.Fill());
        var stickArea = Ui.Group(touch, "Joystick", Box.At(40f, 480f, 200f, 200f));
        stickArea.Tag = "Joystick";
        var touchStick = stickArea.AddComponent(new OnScreenJoystick());
        Ui.Image(stickArea, "Stick base", Box.Fill(), UiSprites.Circle("stick base", new Vector4(0.08f, 0.08f, 0.1f, 0.55f)));
        Ui.Image(stickArea, "Stick ring", Box.Fill(18f), UiSprites.Circle("stick ring", new Vector4(0.6f, 0.08f, 0.06f, 0.25f)));
        var knob = Ui.Image(stickArea, "Stick knob", Box.Centered(100f, 100f, 84f, 84f), UiSprites.Circle("stick knob", UiColors.Bone with { W = 0.8f }));
        stickArea.AddComponent(new JoystickKnob { Stick = touchStick, Knob = knob.Owner.GetComponent<UiRect>()! });

        ControlSets = new[] { keyboard, touch };
        Joysticks = new[] { padStick, touchStick };
        // Show the set chosen in the menu from the start, so nothing that looks for the joystick before the
        // HUD starts finds the other one.
        for (var i = 0; i < ControlSets.Length; i++) ControlSets[i].SetActive(i == Menu_Controller._Control_type);

        // The overlay's share of what play asks of the player: it goes with the play prompts once the night is won.
        var notes = Ui.Group(overlay, "Play notes", Box.Fill());

        // Where the walk hint was: the player is held, and the way out, if any, is lit.
        // Over the on-screen stick when that is the control set, so the note never hides it.
        var held = Ui.Group(notes, "Held note", Box.At(24f, Menu_Controller._Control_type == 1 ? 370f : 600f, 300f, 96f), shown: false);
        Ui.Image(held, "Plate", Box.Fill(), UiSprites.Plate);
        Ui.Image(held, "Accent", Box.At(0f, 0f, 6f, 96f), UiSprites.AccentBar);
        Ui.Label(held, "Held", HeldFrame.HeldTitle, Box.At(22f, 12f, 270f, 36f), 26f, UiColors.BloodBright, TextAlign.Left);
        var heldLine = Ui.Label(held, "Way out", "", Box.At(22f, 50f, 270f, 32f), 22f, UiColors.BoneDim, TextAlign.Left);
        Held = Root.AddComponent(new HeldFrame { TopBar = topBar, BottomBar = bottomBar, HeldNote = held, HeldLine = heldLine, Slots = slots });

        var prompts = PromptSlotRect;
        promptSlot = Ui.Group(notes, "Prompt slot", Box.At(prompts.X, prompts.Y, prompts.Width, prompts.Height));
        var notices = NoticeSlotRect;
        noticeSlot = Ui.Group(notes, "Notice slot", Box.At(notices.X, notices.Y, notices.Width, notices.Height));
        var slot = SubtitleSlotRect;
        subtitleSlot = Ui.Group(overlay, "Subtitle slot", Box.At(slot.X, slot.Y, slot.Width, slot.Height));
        var band = Ui.Image(subtitleSlot, "Subtitle backdrop", Box.Fill(), UiSprites.Band, shown: false);
        SubtitleBackdrop = band.Owner;
        var arrow = Ui.Image(subtitleSlot, "Subtitle arrow", Box.At(16f, 40f, 32f, 32f), UiSprites.Icon("play", UiColors.BloodBright), shown: false).Owner;
        SubtitleArrow = arrow;
        overlay.AddComponent(new SubtitleLook { Slot = subtitleSlot, Backdrop = band, Arrow = arrow, BandAlpha = UiSprites.Band.Color.W, Frame = Held });

        // The night won: what the player did, in one line, and under it, small, the seconds to the card. One quiet
        // card where the objective was, which goes with every prompt of play as the countdown starts.
        var beat = settings.ClosingBeat ?? scenes.ClosingBeats.For(overlay.Scene.BuildIndex);
        var card = ClearCardRect(beat is not null);
        var countdown = Ui.Group(overlay, "Clear countdown", Box.At(card.X, card.Y, card.Width, card.Height), shown: false);
        Ui.Image(countdown, "Plate", Box.Fill(), UiSprites.Plate);
        Ui.Image(countdown, "Accent", Box.At(0f, 0f, 6f, card.Height), UiSprites.AccentBar);
        if (beat is not null) Ui.Label(countdown, "Closing beat", beat, Box.At(24f, 12f, card.Width - 48f, 52f), 30f, UiColors.Bone);
        // Caption and seconds on one line, in one size, at the card's foot: one footnote, "Cleared in 2".
        var foot = card.Height - 40f;
        const float digits = 30f;
        Ui.Label(countdown, "Caption", "Cleared in", Box.At(24f, foot, card.Width - 56f - digits, 30f), 22f, UiColors.BoneDim, TextAlign.Right);
        var countdownText = Ui.Label(countdown, "Seconds", WholeSeconds(settings.ClearCountdown), Box.At(card.Width - 24f - digits, foot, digits, 30f), 22f,
            UiColors.Bone, TextAlign.Left);
        var playOnly = new[] { playPrompts, notes };
        var clearCard = Root.AddComponent(new ClearCard { Card = countdown, PlayOnly = playOnly });
        ControlsHint = Root.AddComponent(new ControlsHint { Parts = hint, Held = Held, Card = clearCard });
        return (countdown, countdownText);
    }

    static string WholeSeconds(float seconds) => ((long)MathF.Floor(seconds)).ToString(CultureInfo.InvariantCulture);
}

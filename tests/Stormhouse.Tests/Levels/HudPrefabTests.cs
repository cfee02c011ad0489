/*
 * Checks the HUD's layout and its answers to keys and clicks, on a scene that holds the HUD alone
 * with the kinds in ActionButton.All offered. xUnit makes a new instance for each test case, so
 * each case gets its own FlowWorld, loaded by the constructor and released by Dispose. Tests find
 * buttons through `scene[...]` and read what those buttons called from the log in `scene.Pressed`.
 * Panels are reached by their index in `hud.Controller._Panels`: 0 is the play screen and 1 the
 * pause. Action buttons start inactive, so a test that presses one activates it first.
 */
using Stormhouse.Game.flow;
using Stormhouse.Levels.prefabs;
using Stormhouse.Levels.prefabs.ui;
using Stormhouse.Platform.Physics;
using Stormhouse.Platform.Settings;
using Stormhouse.Platform.UI;
using Stormhouse.Tests.Game.flow;

namespace Stormhouse.Tests.Levels;

public sealed class HudPrefabTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the world exists by the time the
    /// scene is loaded into it.
    /// </summary>
    readonly FlowWorld flow = new();
    readonly HudOnlyScene scene;
    readonly Hud hud;

    public HudPrefabTests()
    {
        scene = HudOnlyScene.Load(flow);
        hud = scene.Hud;
    }

    public void Dispose() => flow.Dispose();

    /// <summary>
    /// The names are fields of ActionButton, which HudOnlyScene looks up by reflection, so nameof
    /// turns a renamed field into a compile error. This table is written by hand, unlike Kinds
    /// below: a new kind is checked for its key hint only once it has a row here.
    /// </summary>
    public static TheoryData<string, GameAction, string> ActionKeys => new()
    {
        { nameof(ActionButton.OpenDoor), GameAction.Use, "E" }, { nameof(ActionButton.Pick), GameAction.Use, "E" },
        { nameof(ActionButton.Drop), GameAction.Use, "E" }, { nameof(ActionButton.Damage), GameAction.Use, "E" },
        { nameof(ActionButton.LockDoor), GameAction.Use, "E" }, { nameof(ActionButton.ServeWater), GameAction.Use, "E" }, { nameof(ActionButton.Water), GameAction.Use, "E" },
        { nameof(ActionButton.OpenWardrobe), GameAction.Use, "E" }, { nameof(ActionButton.PickWeapon), GameAction.Use, "E" },
        { nameof(ActionButton.Crawl), GameAction.Crawl, "C" }, { nameof(ActionButton.StandBack), GameAction.Crawl, "C" },
        { nameof(ActionButton.Invisible), GameAction.Special, "F" }, 
        { nameof(ActionButton.Shoot), GameAction.Special, "F" },
    };

    [Theory]
    [MemberData(nameof(ActionKeys))]
    public void Every_action_button_starts_hidden_on_the_play_screen_with_its_key_hint(string name, GameAction action, string key)
    {
        var button = scene[name];
        // ActiveSelf is the button's own flag, so this holds whether or not the panels above it
        // are showing.
        Assert.False(button.ActiveSelf);
        Assert.NotNull(button.GetComponent<Image>());
        Assert.Equal(action, button.GetComponent<Button>()!.Action);
        Assert.Equal(key, FlowWorld.Under(FlowWorld.Under(button, "Key hint"), "Key").GetComponent<Text>()!.Value);
        // On the play screen, in the group of what play asks of the player (which goes once the night is won).
        var prompts = button.Transform.Parent!.Owner;
        Assert.Equal("Play prompts", prompts.Name);
        // Same compares references: the group must be a direct child of panel 0, not merely
        // somewhere beneath it.
        Assert.Same(hud.Controller._Panels[0], prompts.Transform.Parent!.Owner);
    }

    [Fact]
    public void A_hud_holds_only_the_action_buttons_its_level_offers()
    {
        // Both are filled in by the scene's build callback, which runs during LoadSceneNow; until
        // then they are null. The scene takes index 2 because the constructor has already
        // registered 1.
        Hud built = null!;
        OfferedButtons<HudOnlyScene.Presses> offered = null!;
        flow.World.Scenes.Register(2, "a level of two buttons", s =>
        {
            built = Hud.Build(s, new HudSettings { TimeLimit = 90f, ClearCountdown = 4f });
            offered = built.Offer(new ActionOffer<HudOnlyScene.Presses>(ActionButton.OpenDoor), new ActionOffer<HudOnlyScene.Presses>(ActionButton.Shoot));
        });
        flow.World.LoadSceneNow(2);

        // The buttons stand in the play screen's group of prompts, which goes as a whole once the night is won.
        var names = built.Controller._Panels[0].Transform.Find("Play prompts")!.Children.Select(c => c.Owner)
            .Where(o => o.GetComponent<Button>() is { Action: GameAction.Use or GameAction.Crawl or GameAction.Special }).Select(o => o.Name);
        // Comparing sequences checks the order too: buttons must stand in the order they were
        // offered. The filter above keeps buttons of other actions out of the list.
        Assert.Equal(new[] { ActionButton.OpenDoor.Name, ActionButton.Shoot.Name }, names);
        // Looking up a kind that was not offered must throw and name the kind, so that a level's
        // mistake shows at once instead of as a null button.
        var missing = Assert.Throws<InvalidOperationException>(() => offered[ActionButton.Pick]);
        Assert.Contains(ActionButton.Pick.Name, missing.Message);
    }

    /// <summary>
    /// Reflection picks the public fields whose type is exactly ActionButton, so a new kind is
    /// tested without adding a row.
    /// </summary>
    public static TheoryData<string> Kinds => new(typeof(ActionButton).GetFields().Where(f => f.FieldType == typeof(ActionButton)).Select(f => f.Name));

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_shown_action_button_is_pressed_by_its_key_and_calls_what_the_level_bound(string name)
    {
        var button = scene[name];
        // HudOnlyScene sends each kind's place counted from 1, while IndexOf counts from 0.
        // StandBack, for instance, is found at 3 and sends 4.
        var argument = ActionButton.All.ToList().IndexOf(HudOnlyScene.Kind(name)) + 1;
        var press = Stormhouse.Platform.ActionKeys.KeyOf(HudOnlyScene.Kind(name).Action);
        flow.Host.Frames(1);

        flow.PressKey(press);
        // The button is still hidden here, so its key must call nothing.
        Assert.Empty(scene.Pressed.Log);

        button.SetActive(true);
        flow.PressKey(press);
        // The whole log is compared, so a key that fired twice, or also fired another button,
        // fails here.
        Assert.Equal(new[] { (button.Name, argument) }, scene.Pressed.Log);

        // With the on-screen controls the cursor is free, and the same button is clicked.
        Menu_Controller._Control_type = 1;
        // The log is not cleared between the two ways of pressing, so the click must add a second
        // entry equal to the first.
        flow.Click(button);
        Assert.Equal(new[] { (button.Name, argument), (button.Name, argument) }, scene.Pressed.Log);
    }

    [Fact]
    public void Of_two_buttons_of_one_action_shown_at_once_the_one_offered_later_takes_the_key()
    {
        // Both kinds answer to the Crawl action, so one press of C could reach either of them.
        scene[nameof(ActionButton.Crawl)].SetActive(true);
        scene[nameof(ActionButton.StandBack)].SetActive(true);
        flow.Host.Frames(1);

        flow.PressKey(Keys.C);

        // The single entry shows that Crawl was not called as well. The 4 is StandBack's place in
        // ActionButton.All, so reordering that list changes the number expected here.
        Assert.Equal(new[] { (ActionButton.StandBack.Name, 4) }, scene.Pressed.Log);
    }

    [Fact]
    public void Escape_pauses_and_escape_again_resumes()
    {
        flow.Host.Frames(1);
        Assert.Equal(GameAction.Pause, hud.PauseButton.GetComponent<Button>()!.Action);

        flow.PressKey(Keys.Escape);
        // The pause must both show its panel and stop the mission clock; the second Escape has to
        // undo both.
        Assert.True(hud.Controller._Panels[1].ActiveSelf);
        Assert.False(hud.Controller.Timer_should_work);

        flow.PressKey(Keys.Escape);
        Assert.True(hud.Controller._Panels[0].ActiveSelf);
        // Panel 5 must be up together with the play panel after resuming, so bringing back panel 0
        // alone is not enough.
        Assert.True(hud.Controller._Panels[5].ActiveSelf);
        Assert.True(hud.Controller.Timer_should_work);
    }

    [Fact]
    public void The_HUD_controller_gets_every_reference_and_the_levels_values()
    {
        var c = hud.Controller;
        Assert.Same(hud.Root, c.Owner);
        Assert.Equal(6, c._Panels.Length);
        // Eight flash images make two for each of the panels 1 to 4; the next test checks which
        // lies where.
        Assert.Equal(8, c._Thundering_gameplay.Length);
        Assert.Equal(2, c.joysticks.Length);
        Assert.True(c._man_moving.Length >= 2);
        Assert.NotNull(c.Control_in_pause);
        Assert.NotNull(c._Loading_clear);
        Assert.NotNull(c._Loading_clear_text);
        Assert.NotNull(c.Timer_text);
        // This and the next value are the TimeLimit and ClearCountdown that HudOnlyScene passes in
        // its settings.
        Assert.Equal(90f, c.total_t_mission);
        Assert.Equal(4f, c.Time_to_clear);
        // 90 seconds read as one minute and thirty. The test has stepped no frames, so the text
        // must already be right when the scene has loaded.
        Assert.Equal("1:30", c.Timer_text.Value);
        Assert.False(c._Loading_clear.ActiveSelf);
        Assert.Same(c._Panels[5], c._Loading_clear.Transform.Parent!.Owner);
    }

    [Fact]
    public void Two_flash_images_lie_on_each_of_the_panels_1_to_4()
    {
        var c = hud.Controller;
        for (var p = 1; p <= 4; p++)
        {
            // Panel p owns images 2p - 2 and 2p - 1: panel 1 has 0 and 1, panel 4 has 6 and 7,
            // which covers all eight.
            Assert.Same(c._Panels[p], c._Thundering_gameplay[2 * p - 2].Owner.Transform.Parent!.Owner);
            Assert.Same(c._Panels[p], c._Thundering_gameplay[2 * p - 1].Owner.Transform.Parent!.Owner);
        }
        Assert.All(c._Thundering_gameplay, f => Assert.False(f.Owner.ActiveSelf));
    }

    [Fact]
    public void Each_control_set_carries_a_joystick_tagged_Joystick_that_the_player_binds_to()
    {
        Assert.Equal(2, hud.Joysticks.Length);
        for (var i = 0; i < 2; i++)
        {
            Assert.Equal("Joystick", hud.Joysticks[i].Owner.Tag);
            // Joystick i must belong to control set i, so that showing one set brings its own
            // stick with it.
            Assert.Same(hud.ControlSets[i], hud.Joysticks[i].Owner.Transform.Parent!.Owner);
        }
        var player = flow.World.Scene.CreateObject("Player");
        var capsule = player.AddComponent(new CharacterCapsule());

        // A bare object with a capsule is enough to bind to. Both sticks must receive it, since
        // either control set may be the one in use.
        hud.BindPlayer(capsule, 4.5f);

        Assert.All(hud.Joysticks, j => Assert.Same(capsule, j.Target));
        Assert.All(hud.Joysticks, j => Assert.Equal(4.5f, j.Speed));
    }

    [Fact]
    public void Prompts_notices_and_subtitles_are_added_hidden_in_their_slots()
    {
        var prompt = hud.AddPrompt("Find a way out of the tomb");
        var notice = hud.AddNotice("You found the key");
        var line = hud.AddSubtitle("Mother", "Oh God, what is going on?");

        Assert.All(new[] { prompt, notice, line }, o => Assert.False(o.ActiveSelf));
        Assert.Equal("Prompt slot", prompt.Transform.Parent!.Owner.Name);
        Assert.Equal("Notice slot", notice.Transform.Parent!.Owner.Name);
        Assert.Equal("Subtitle slot", line.Transform.Parent!.Owner.Name);
        Assert.Equal("Oh God, what is going on?", line.GetComponent<Text>()!.Value);
        // The speaker's name is put in capitals and sits in a child object, while the spoken line
        // is on the subtitle object itself. A prompt keeps its text in a child called Text.
        Assert.Equal("MOTHER", FlowWorld.Under(line, "Speaker").GetComponent<Text>()!.Value);
        Assert.Contains("Find a way out", FlowWorld.Under(prompt, "Text").GetComponent<Text>()!.Value);
        // Adding a line must not bring up the subtitle's surroundings while the line itself is
        // still hidden.
        Assert.False(hud.SubtitleBackdrop.ActiveSelf);
        Assert.False(hud.SubtitleArrow.ActiveSelf);
    }

    [Fact]
    public void The_controls_dialog_in_pause_hides_the_pause_panel_and_takes_its_clicks()
    {
        flow.Host.Frames(1);
        flow.PressKey(Keys.Escape);
        var pause = hud.Controller._Panels[1];
        // The three pause buttons are looked up before the dialog opens, and their positions are
        // used below to aim clicks at what covers them.
        var resume = FlowWorld.Under(pause, "Resume button");
        var restart = FlowWorld.Under(pause, "Restart button");
        var mainMenu = FlowWorld.Under(pause, "Main menu button");
        flow.Click(FlowWorld.Under(pause, "Controls button"));
        Assert.True(hud.ControlsInPause.ActiveInHierarchy);

        var backdrop = FlowWorld.Under(hud.ControlsInPause, "Backdrop").GetComponent<Image>()!;
        // W is the colour's alpha. The pause panel stays active behind the dialog, so only a fully
        // opaque backdrop over the whole 1280 by 720 canvas hides it.
        Assert.Equal(1f, backdrop.Sprite!.Color.W);
        Assert.Equal(new RectF(0, 0, 1280, 720), backdrop.Owner.GetComponent<UiRect>()!.CanvasRect);

        // Wherever a pause button lies, the click lands on the dialog.
        foreach (var under in new[] { resume, restart, mainMenu })
        {
            // The hit may be any element of the dialog, the backdrop included, so its ancestry is
            // tested and not its identity.
            var hit = flow.World.Ui.HitTest(Ui.CenterOf(under))!;
            Assert.True(IsUnder(hit.Owner, hud.ControlsInPause), $"{under.Name}: the click reaches {hit.Owner.Name}");
        }
        flow.Click(resume);
        flow.Click(restart);
        Assert.True(pause.ActiveSelf);
        Assert.True(hud.ControlsInPause.ActiveSelf);
        // A pending load would mean that a click had got through and asked for a scene.
        Assert.Null(flow.World.PendingLoad);
    }

    [Fact]
    public void The_house_banner_never_covers_a_subtitle()
    {
        var sub = flow.Find("Subtitle slot").GetComponent<UiRect>()!.CanvasRect;
        var ad = Stormhouse.Platform.Services.HouseAdLayout.Banner;
        // The comparisons are strict, so rectangles that only share an edge do not count as
        // overlapping.
        var overlap = sub.X < ad.X + ad.Width && ad.X < sub.X + sub.Width && sub.Y < ad.Y + ad.Height && ad.Y < sub.Y + sub.Height;
        Assert.False(overlap, $"the subtitles ({sub}) and the banner ({ad}) overlap");
    }

    [Fact]
    public void Every_element_lies_inside_the_canvas()
    {
        foreach (var rect in flow.World.Scene.Components<UiRect>())
        {
            var r = rect.CanvasRect;
            // The far edges are allowed 0.01 for float rounding in the sums; the near edges must
            // not go below zero at all.
            Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.Width <= 1280.01f && r.Y + r.Height <= 720.01f, $"{rect.Owner.Name} at {r}");
            Assert.True(r.Width > 0 && r.Height > 0, $"{rect.Owner.Name} has no size: {r}");
        }
    }

    [Fact]
    public void Visible_action_buttons_of_different_keys_do_not_overlap()
    {
        // One button stands for each of the actions Use, Crawl and Special. Their rectangles can
        // be read while they are hidden.
        var one = scene[nameof(ActionButton.OpenDoor)].GetComponent<UiRect>()!.CanvasRect;
        var two = scene[nameof(ActionButton.Crawl)].GetComponent<UiRect>()!.CanvasRect;
        var three = scene[nameof(ActionButton.Invisible)].GetComponent<UiRect>()!.CanvasRect;
        Assert.False(Overlap(one, two));
        Assert.False(Overlap(two, three));
        Assert.False(Overlap(one, three));
    }

    [Fact]
    public void Nothing_drawn_in_play_lies_over_the_carried_strip()
    {
        var strip = flow.World.Scene.FindComponent<CarriedStrip>()!;
        var area = CarriedStrip.Area;
        var over = new List<string>();
        foreach (var rect in flow.World.Scene.Components<UiRect>())
        {
            var obj = rect.Owner;
            // The cutaway's bars lie under everything at the top of the screen, the strip too.
            if (IsUnder(obj, strip.Owner) || obj.Name.StartsWith("Cutaway bar", StringComparison.Ordinal)) continue;
            // Panels 0 and 5 are the two shown during play, so elements elsewhere cannot cover the
            // strip then.
            if (!IsUnder(obj, hud.Controller._Panels[0]) && !IsUnder(obj, hud.Controller._Panels[5])) continue;
            // An object with neither image nor text only arranges others and draws nothing here.
            if (obj.GetComponent<Image>() is null && obj.GetComponent<Text>() is null) continue;
            // Offenders are gathered and not asserted one by one, so a failure names them
            // together.
            if (Overlap(rect.CanvasRect, area)) over.Add($"{obj.Name} at {rect.CanvasRect}");
        }
        Assert.True(over.Count == 0, "over the carried strip: " + string.Join("; ", over));

        // The right edge of the last slot, index MostAtOnce - 1, must stay within the strip's
        // area. The width is taken from slot 0.
        Assert.True(CarriedStrip.SlotRect(CarriedStrip.MostAtOnce - 1).X + CarriedStrip.SlotRect(0).Width <= area.X + area.Width + 0.01f);
    }

    static bool IsUnder(SceneObject obj, SceneObject root)
    {
        // The walk starts at the object itself, so a root counts as being under itself.
        for (var t = obj.Transform; t is not null; t = t.Parent) if (t.Owner == root) return true;
        return false;
    }

    /// <summary>
    /// Two spans overlap when each starts before the other ends. With a at x 0 and b at x 10, both
    /// 10 wide, 10 &lt; 10 fails and they merely touch.
    /// </summary>
    static bool Overlap(RectF a, RectF b) => a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}

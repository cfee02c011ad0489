/*
 * Checks that settings changed during play reach what the player sees. The first class loads a
 * scene with only the HUD and looks at key caps, subtitle size and the band behind subtitles. The
 * second builds a player on flat ground and looks at the eye's field of view and bob. In both, a
 * setting is changed through the settings service and at least one frame is run before reading,
 * because the HUD and the eye take up settings as frames run.
 */
using Stormhouse.Desktop.UI;
using Stormhouse.Levels.build;
using Stormhouse.Levels.prefabs;
using Stormhouse.Levels.prefabs.ui;
using Stormhouse.Platform.Rendering;
using Stormhouse.Platform.Settings;
using Stormhouse.Platform.UI;
using Stormhouse.Tests.Game.flow;
using Stormhouse.Tests.Platform;

namespace Stormhouse.Tests.Levels.Options;

/// <summary>What the player's settings do in a level: the key caps, the subtitles, the view and the eye's bob.</summary>
public sealed class SettingsInPlayTests : IDisposable
{
    readonly FlowWorld flow = new();
    readonly HudOnlyScene scene;
    readonly Hud hud;

    /// <summary>
    /// The HUD is loaded before each test case and given one frame, so its elements are laid out
    /// before a test reads them.
    /// </summary>
    public SettingsInPlayTests()
    {
        scene = HudOnlyScene.Load(flow);
        hud = scene.Hud;
        flow.Host.Frames(1);
    }

    public void Dispose() => flow.Dispose();

    /// <summary>
    /// The cap's letter is two levels below the button: the Key hint plate, then its Key text.
    /// </summary>
    static Text Cap(SceneObject button) => FlowWorld.Under(FlowWorld.Under(button, "Key hint"), "Key").GetComponent<Text>()!;

    /// <summary>Half the size wide for every character: a stand-in font that scales as a real one does.</summary>
    sealed class HalfWidth : IGlyphMeasure
    {
        public float Advance(int codepoint, float size) => size * 0.5f;
    }

    [Theory]
    [InlineData(GameAction.Use, "G", nameof(ActionButton.Pick), "G")]
    [InlineData(GameAction.Use, "Space", nameof(ActionButton.OpenDoor), "Space")]
    [InlineData(GameAction.Crawl, "LeftShift", nameof(ActionButton.Crawl), "L-Shift")]
    [InlineData(GameAction.Special, "Q", nameof(ActionButton.Shoot), "Q")]
    public void The_key_caps_on_the_action_buttons_follow_the_bindings(GameAction action, string key, string buttonName, string cap)
    {
        var button = scene[buttonName];
        // The button is switched on and given a frame first, so the default cap and its width can
        // be measured before the binding changes.
        button.SetActive(true);
        flow.Host.Frames(1);
        var hint = FlowWorld.Under(button, "Key hint").GetComponent<UiRect>()!;
        // The defaults used here are single letters, which makes this the narrow width that longer
        // names such as L-Shift are compared with.
        var narrow = hint.CanvasRect.Width;
        Assert.Equal(KeyBindings.Defaults[action], Cap(button).Value);

        // The assertion inside the change makes a refused key fail here and not as a wrong cap
        // later.
        flow.World.Settings.Change(s => Assert.True(s.Bindings.TryBind(action, key, out _)));
        flow.Host.Frames(1);

        Assert.Equal(cap, Cap(button).Value);
        Assert.Equal(Ui.KeyCapWidth(cap), hint.CanvasRect.Width, 2);
        Assert.True(hint.CanvasRect.Width >= narrow);
        // The cap stays at the button's right end.
        var plate = button.GetComponent<UiRect>()!.CanvasRect;
        // The right edge stays 14 units inside the plate, so a wider cap has to grow to the left.
        Assert.Equal(plate.X + plate.Width - 14f, hint.CanvasRect.X + hint.CanvasRect.Width, 2);
    }

    [Fact]
    public void The_caps_turn_into_the_pads_buttons_while_the_pad_is_used_and_back_at_a_key()
    {
        var pick = scene[nameof(ActionButton.Pick)];
        pick.SetActive(true);
        flow.Host.Frames(1);
        // A single pad press is enough to switch the caps, and it is not the button that Pick's
        // cap then names.
        flow.Hands.Pad = new PadState { Available = true, Pressed = PadButtons.West };
        flow.Host.Frames(1);
        Assert.Equal("Y", Cap(pick).Value);
        Assert.Same(UiSprites.PadCap, FlowWorld.Under(pick, "Key hint").GetComponent<Image>()!.Sprite);
        // The press must change only the prompts and leave the game playing.
        Assert.Equal(ScreenKind.Playing, flow.World.Ui.Screen.Kind);
        Assert.Equal("Start", FlowWorld.Under(FlowWorld.Under(hud.PauseButton, "Key hint"), "Key").GetComponent<Text>()!.Value);

        // One press of a key not bound to this button is enough to bring the keyboard caps back.
        flow.PressKey(Keys.W);
        flow.Host.Frames(1);
        Assert.Equal("E", Cap(pick).Value);
        Assert.Same(UiSprites.KeyCap, FlowWorld.Under(pick, "Key hint").GetComponent<Image>()!.Sprite);
    }

    [Theory]
    [InlineData(SubtitleSize.Small)]
    [InlineData(SubtitleSize.Medium)]
    [InlineData(SubtitleSize.Large)]
    public void The_subtitle_size_reaches_the_text_layout_and_the_band_grows_with_it(SubtitleSize size)
    {
        const string words = "Don't go down to the cellar. It is not me down there.";
        var line = hud.AddSubtitle("Mother", words);
        line.SetActive(true);
        flow.World.Settings.Change(s => s.SubtitleSize = size);
        flow.Host.Frames(1);

        var text = line.GetComponent<Text>()!;
        var speaker = FlowWorld.Under(line, "Speaker").GetComponent<Text>()!;
        // The words and the speaker's name have separate sizes for each choice, so each is checked
        // against its own.
        var (wordsFont, speakerFont) = PlayerSettings.SubtitleFonts(size);
        Assert.Equal(wordsFont, text.FontSize);
        Assert.Equal(speakerFont, speaker.FontSize);

        // What the renderer lays out: this text, at this size, in this box.
        var box = line.GetComponent<UiRect>()!.CanvasRect;
        var lines = new List<TextLine>();
        TextLayout.Wrap(text.Value, box.Width, text.FontSize, new HalfWidth(), lines);
        var atMedium = new List<TextLine>();
        TextLayout.Wrap(words, Hud.SubtitleWordsRect.Width, Hud.SubtitleFont, new HalfWidth(), atMedium);
        // The text must break into as many lines at each size as in the default box, so the box
        // has to widen with the font. Doubling the font in an unchanged box would halve the
        // characters to a line and fail.
        Assert.Equal(atMedium.Count, lines.Count);
        // Each line is reckoned as tall as its font size, so two lines at size 30 would need a box
        // at least 60 high.
        Assert.True(lines.Count * text.FontSize <= box.Height * 1.0f, "the lines fit the words' box");

        var band = hud.SubtitleBackdrop.GetComponent<UiRect>()!.CanvasRect;
        Assert.True(band.X + band.Width <= SubtitleLook.RightLimit + 0.01f, "the band ends left of the action buttons");
        Assert.True(box.X >= band.X && box.X + box.Width <= band.X + band.Width && box.Y + box.Height <= band.Y + band.Height, "the words sit on the band");
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.35f)]
    [InlineData(1f)]
    public void The_band_behind_subtitles_is_as_dark_as_chosen(float opacity)
    {
        flow.World.Settings.Change(s => s.SubtitleBackground = opacity);
        flow.Host.Frames(1);
        var band = hud.SubtitleBackdrop.GetComponent<Image>()!;
        // What is seen is the image's tint alpha times the sprite's own, so the product has to
        // match the chosen opacity, including both ends, 0 and 1.
        Assert.Equal(opacity, band.Color.W * band.Sprite!.Color.W, 3);
    }
}

/// <summary>The player's eye: the field of view it is drawn with, and its bob as the player walks.</summary>
public sealed class EyeSettingsTests
{
    /// <summary>
    /// The box is 1 high and centred at y = -0.5, so its top is at y = 0 under the player. The
    /// settings change after the rig is built, which means the rig must pick them up while running.
    /// The caller disposes the world.
    /// </summary>
    static (TestWorld T, PlayerRig Rig) OnTheGround(Action<PlayerSettings> settings)
    {
        var t = new TestWorld();
        Build.Box(t.Scene, "ground", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40), Palette.Soil());
        var rig = PlayerRig.Build(t.Scene, Vector3.Zero, yaw: 90f);
        t.World.Settings.Change(settings);
        t.Host.Frames(2);
        return (t, rig);
    }

    /// <summary>
    /// The vertical angle is 2 * atan(tan(horizontal / 2) / aspect). For 90 degrees at 16:9 that is
    /// 2 * atan(0.5625), or 58.7, and at 4:3 it is 2 * atan(0.75), or 73.7.
    /// </summary>
    [Theory]
    [InlineData(60f, 16f / 9f, 36.0f)]
    [InlineData(90f, 16f / 9f, 58.7f)]
    [InlineData(100f, 16f / 9f, 67.7f)]
    [InlineData(90f, 4f / 3f, 73.7f)]
    public void The_field_of_view_reaches_the_eyes_camera_as_a_horizontal_angle(float horizontal, float aspect, float vertical)
    {
        var (t, rig) = OnTheGround(s => s.FieldOfView = horizontal);
        using var _ = t;
        Assert.Equal(horizontal, rig.Eye.HorizontalFieldOfView);
        Assert.Equal(vertical, rig.Eye.VerticalFieldOfView(aspect), 1);
        // Other cameras (a cutaway, an inset) keep their own view.
        Assert.Equal(40f, new Camera { FieldOfView = 40f }.VerticalFieldOfView(aspect));
    }

    [Fact]
    public void Changing_the_field_of_view_in_play_changes_the_eye_at_once()
    {
        var (t, rig) = OnTheGround(_ => { });
        using var _ = t;
        Assert.Equal(PlayerSettings.DefaultFieldOfView, rig.Eye.HorizontalFieldOfView);
        t.World.Settings.Change(s => s.FieldOfView = 70f);
        t.Host.Frames(1);
        Assert.Equal(70f, rig.Eye.HorizontalFieldOfView);
    }

    /// <summary>
    /// Moves the player 2/60 of a unit a frame for 120 frames, 4 units in all and well within the
    /// ground, and returns the lowest and highest eye positions seen. The position is set directly,
    /// so no key input is involved.
    /// </summary>
    static (float Lowest, float Highest) EyeWhileWalking(bool headBob)
    {
        var (t, rig) = OnTheGround(s => s.HeadBob = headBob);
        using var _ = t;
        var heights = new List<float>();
        for (var i = 0; i < 120; i++)
        {
            // Walking at 2 m/s along x: the capsule carries the player, the eye follows it.
            rig.Player.Transform.Position += new Vector3(2f / 60f, 0f, 0f);
            t.Host.Frames(1);
            heights.Add(rig.Eye.Transform.Position.Y);
        }
        return (heights.Min(), heights.Max());
    }

    [Fact]
    public void The_eye_bobs_with_the_steps_only_while_head_bob_is_on()
    {
        var on = EyeWhileWalking(headBob: true);
        var off = EyeWhileWalking(headBob: false);
        // A bob of BobHeight to each side of rest spans at most twice that height. The extra 0.01
        // allows for rounding, and the lower bound makes sure there is a real swing.
        Assert.InRange(on.Highest - on.Lowest, EyeFollow.BobHeight, 2.01f * EyeFollow.BobHeight);
        // With the bob off the eye must stay level to four decimals for the whole walk.
        Assert.Equal(off.Lowest, off.Highest, 4);
    }
}

/*
 * Builds the two screens on one canvas and runs them from button presses and a per-frame refresh.
 * Build wires each button to a method of the behaviour. Continue swaps the note for the
 * calibration, and Done hides the root and tells the settings that the first launch is over.
 * Choices go straight into the shared player settings, and LateUpdate reads them back into the
 * label, slider and symbol, so the widgets hold no state of their own. Build does not ask whether
 * the first launch is already done; that is for its caller to decide.
 */
using System.Numerics;
using Stormhouse.Levels.prefabs.ui;
using Stormhouse.Platform;
using Stormhouse.Platform.Settings;
using Stormhouse.Platform.UI;

namespace Stormhouse.Levels.prefabs.options;

/// <summary>
/// What a first launch shows before the menu, once: the content note (flashing lights, darkness, frightening
/// scenes) with reduce flashing offered on it, then the brightness calibration, a symbol just above black to
/// be made barely visible. Both lie opaque over the menu, so not even its lightning shows before the player
/// has chosen. Done, the settings remember it and neither comes again.
/// </summary>
public sealed class FirstLaunch : Behaviour
{
    /// <summary>
    /// Higher than OptionsScreen.SortOrder (30).
    /// </summary>
    public const int SortOrder = 40;

    /// <summary>The symbol's shade before brightness: the darkest detail the night should still show.</summary>
    public const float SymbolShade = 0.035f;

    public const string DoneLine = "First launch: the content note and the brightness are done.";

    public const string BrightnessLine = "First launch: the brightness.";

    public const string ContentNote = "This game has flashing lights, darkness and frightening scenes.";

    /// <summary>
    /// Build fills these in step by step, and LateUpdate uses the symbol, the slider and both
    /// toggle parts without null checks, so all must be set before the first frame.
    /// </summary>
    public SceneObject Root = null!;
    public SceneObject Note = null!;
    public SceneObject Calibration = null!;
    public Image Symbol = null!;
    public Text FlashingLabel = null!;
    public Image FlashingLook = null!;
    public Slider Brightness = null!;

    /// <summary>
    /// Stays true through both screens, since Continue swaps only the children and Done alone hides
    /// the root.
    /// </summary>
    public bool IsShowing => Root.ActiveSelf;

    public static FirstLaunch Build(Scene scene)
    {
        var canvas = Ui.Canvas(scene, "First launch", SortOrder);
        var root = Ui.Group(canvas, "First launch screens", Box.Fill());
        Ui.Image(root, "Backdrop", Box.Fill(), UiSprites.Night, blocksClicks: true);
        // Sits on the canvas, not on the root it hides, and is made before the buttons because
        // their handlers are its methods.
        var first = canvas.AddComponent(new FirstLaunch { Root = root });

        var note = Ui.Group(root, "Content note", Box.Fill());
        var plate = Ui.Plate(note, "Note plate", Box.Centered(640f, 360f, 820f, 460f));
        Ui.Title(plate, "Before you go in", Box.At(0f, 30f, 820f, 60f), Ui.HeadingFont);
        Ui.Label(plate, "Warning", ContentNote, Box.At(60f, 110f, 700f, 80f), 30f);
        Ui.Label(plate, "Flashing caption", "Reduce flashing", Box.At(120f, 222f, 320f, 52f), 28f, UiColors.Bone, TextAlign.Left);
        var toggle = Ui.Button(plate, "Reduce flashing button", "Off", Box.At(450f, 222f, 220f, 52f), first.ToggleFlashing, fontSize: 26f);
        // The button's caption is a text on one of its children; First throws here, at build time,
        // if there is none.
        first.FlashingLabel = toggle.Transform.Children.Select(c => c.Owner.GetComponent<Text>()).First(t => t is not null)!;
        first.FlashingLook = toggle.GetComponent<Image>()!;
        Ui.Label(plate, "Flashing line", "The lightning's white flashes become a soft glow. This and more are in Settings, More options.",
            Box.At(80f, 286f, 660f, 60f), 22f, UiColors.BoneDim);
        Ui.Button(plate, "Continue button", "Continue", Box.At(250f, 372f, 320f, 60f), first.Continue, 0, "play", GameAction.Use, UiSprites.ButtonAccent);
        first.Note = note;

        var calibration = Ui.Group(root, "Brightness calibration", Box.Fill(), shown: false);
        Ui.Title(calibration, "Brightness", Box.Centered(640f, 96f, 600f, 60f), Ui.HeadingFont);
        Ui.Image(calibration, "Black", Box.Centered(640f, 300f, 300f, 240f), Sprite.Solid("black", new Vector4(0f, 0f, 0f, 1f)));
        first.Symbol = Ui.Image(calibration, "Symbol", Box.Centered(640f, 300f, 150f, 150f), UiSprites.Icon("eye", Vector4.One));
        Ui.Label(calibration, "Instruction", "Adjust until the symbol is barely visible.", Box.Centered(640f, 460f, 800f, 40f), 30f);
        var row = Ui.Group(calibration, "Brightness row", Box.Centered(640f, 530f, 600f, 50f));
        Ui.Button(row, "Less button", "−", Box.At(0f, 0f, 56f, 50f), first.Darker, fontSize: 30f);
        first.Brightness = Ui.Slider(row, "Brightness slider", Box.At(76f, 6f, 448f, 38f), PlayerSettings.MinBrightness, PlayerSettings.MaxBrightness,
            scene.World.Settings.Current.Brightness, wholeNumbers: false);
        // Rounds to hundredths, so a drag to 1.237 is stored as 1.24.
        first.Brightness.ValueChanged += v => scene.World.Settings.Change(s => s.Brightness = MathF.Round(v * 100f) / 100f);
        Ui.Button(row, "More button", "+", Box.At(544f, 0f, 56f, 50f), first.Brighter, fontSize: 30f);
        Ui.Button(calibration, "Done button", "Done", Box.Centered(640f, 620f, 300f, 60f), first.Done, 0, "play", GameAction.Use, UiSprites.ButtonAccent);
        first.Calibration = calibration;
        return first;
    }

    /// <summary>
    /// The int is the argument a button passes to its handler; the default lets code call this
    /// without one.
    /// </summary>
    public void ToggleFlashing(int _ = 0) => World.Settings.Change(s => s.ReduceFlashing = !s.ReduceFlashing);

    public void Continue(int _ = 0)
    {
        Note.SetActive(false);
        Calibration.SetActive(true);
        World.Log.Info(BrightnessLine);
    }

    /// <summary>
    /// Steps from the stored value, not the slider's, and rounds so repeated steps gather no float
    /// error: 1 goes to 0.95, then 0.9. The slider follows in LateUpdate.
    /// </summary>
    public void Darker(int _ = 0) => World.Settings.Change(s => s.Brightness = MathF.Round((s.Brightness - 0.05f) * 100f) / 100f);
    public void Brighter(int _ = 0) => World.Settings.Change(s => s.Brightness = MathF.Round((s.Brightness + 0.05f) * 100f) / 100f);

    public void Done(int _ = 0)
    {
        Root.SetActive(false);
        World.Settings.FinishFirstLaunch();
        World.Log.Info(DoneLine);
    }

    /// <summary>The symbol's shade as it shows at a brightness: the world's own curve.</summary>
    public static float ShownShade(float brightness) => PlayerSettings.Lift(SymbolShade, brightness);

    public override void LateUpdate()
    {
        if (!IsShowing) return;
        var settings = World.Settings.Current;
        var shade = ShownShade(settings.Brightness);
        Symbol.Color = new Vector4(shade, shade, shade, 1f);
        // Left alone during a drag so it does not fight the player's hand, and set without
        // notifying so that showing a setting does not write it again.
        if (!Brightness.IsDragged) Brightness.SetWithoutNotify(settings.Brightness);
        FlashingLabel.Value = settings.ReduceFlashing ? "On" : "Off";
        FlashingLook.Sprite = settings.ReduceFlashing ? UiSprites.ChoiceSelected : UiSprites.Button;
    }
}

using System.Globalization;
using System.Numerics;
using Stormhouse.Levels.prefabs.ui;
using Stormhouse.Platform;
using Stormhouse.Platform.Settings;
using Stormhouse.Platform.UI;

namespace Stormhouse.Levels.prefabs.options;

/// <summary>
/// Builds the options screen on a canvas of its own, over the menu and the HUD: four tabs (controls, picture,
/// sound and subtitles, keys) of rows made of the interface's ordinary buttons and sliders, so the mouse, the
/// keyboard and any focus moving over buttons work it alike. Hidden until opened.
/// </summary>
public static class OptionsScreen
{
    public const int SortOrder = 30;

    /// <summary>
    /// The order is a contract: the index picks the tab, the page and, in Build, the method that
    /// fills it. A new name needs its own page call there.
    /// </summary>
    public static readonly string[] PageNames = { "Controls", "Picture", "Sound & subtitles", "Keys" };

    const float PlateWidth = 1080f;
    const float PlateHeight = 636f;
    /// <summary>The plate's centre: high enough that the house banner under a pause panel leaves it whole.</summary>
    const float PlateCentreY = 338f;
    const float RowTop = 166f;
    const float RowStep = 54f;
    const float RowHeight = 46f;
    /// <summary>Rows end above the Back button; a page with more goes on over sheets, paged at the top right.</summary>
    const float RowsBottom = 560f;
    const float LabelX = 56f;
    const float ControlX = 450f;

    public static OptionsMenu Build(Scene scene)
    {
        var canvas = Ui.Canvas(scene, "Options", SortOrder);
        var screen = Ui.Group(canvas, "Options screen", Box.Fill(), shown: false);
        var menu = canvas.AddComponent(new OptionsMenu { Screen = screen, TabSelected = UiSprites.TabSelected, TabIdle = UiSprites.TabIdle });

        // Dark enough that the panel under it does not read through, light enough that the level is still there.
        Ui.Image(screen, "Backdrop", Box.Fill(), Platform.UI.Sprite.Solid("options dim", new Vector4(0f, 0f, 0f, 0.8f)), blocksClicks: true);
        var plate = Ui.Plate(screen, "Options plate", Box.Centered(640f, PlateCentreY, PlateWidth, PlateHeight), UiSprites.Plate with { Name = "options plate", Color = UiColors.Plate with { W = 0.97f } });
        Ui.Title(plate, "Options", Box.At(0f, 18f, PlateWidth, 58f), Ui.HeadingFont);

        var tabs = new Button[PageNames.Length];
        var pages = new SceneObject[PageNames.Length];
        const float tabWidth = 230f;
        var tabsLeft = (PlateWidth - PageNames.Length * tabWidth - (PageNames.Length - 1) * 14f) / 2f;
        for (var i = 0; i < PageNames.Length; i++)
        {
            tabs[i] = Ui.Button(plate, $"{PageNames[i]} tab", PageNames[i], Box.At(tabsLeft + i * (tabWidth + 14f), 92f, tabWidth, 52f),
                menu.ShowPage, i, look: UiSprites.TabIdle, fontSize: 24f).GetComponent<Button>()!;
            pages[i] = Ui.Group(plate, $"{PageNames[i]} page", Box.Fill(), shown: i == 0);
        }
        menu.Tabs = tabs;
        menu.Pages = pages;

        var rows = new[] { new Rows(pages[0], menu), new Rows(pages[1], menu), new Rows(pages[2], menu), new Rows(pages[3], menu) };
        ControlsPage(rows[0]);
        PicturePage(rows[1]);
        SoundPage(rows[2]);
        KeysPage(rows[3], menu);
        foreach (var page in rows) page.Finish();

        menu.Message = Ui.Label(plate, "Message", "", Box.At(290f, 578f, 760f, 40f), Ui.BodyFont, UiColors.BloodBright, TextAlign.Left);
        Ui.Button(plate, "Back button", "Back", Box.At(40f, 572f, 220f, 52f), menu.Close, 0, "back", GameAction.Pause);

        // Last, so its Cancel is the topmost Escape while a key is awaited. Low on the screen, so the row that
        // waits for its key (it shows "…") stays in sight above it.
        var waiting = Ui.Group(screen, "Waiting for a key", Box.Fill(), shown: false);
        Ui.Image(waiting, "Dim", Box.Fill(), Platform.UI.Sprite.Solid("waiting dim", new Vector4(0f, 0f, 0f, 0.3f)), blocksClicks: true);
        var ask = Ui.Plate(waiting, "Key plate", Box.Centered(640f, 620f, 900f, 76f), UiSprites.Plate with { Name = "key plate", Color = UiColors.Plate with { W = 1f } });
        Ui.Image(ask, "Accent", Box.At(0f, 0f, 6f, 76f), UiSprites.AccentBar);
        menu.WaitingText = Ui.Label(ask, "Key prompt", "Press a key.", Box.At(36f, 4f, 560f, 40f), 28f, UiColors.Bone, TextAlign.Left);
        Ui.Label(ask, "Hint", "Esc cancels. Each key does one thing only.", Box.At(36f, 42f, 560f, 30f), 20f, UiColors.BoneDim, TextAlign.Left);
        Ui.Button(ask, "Cancel button", "Cancel", Box.At(620f, 10f, 250f, 56f), menu.CancelRebinding, 0, "back", GameAction.Pause);
        menu.Waiting = waiting;
        return menu;
    }

    static void ControlsPage(Rows rows)
    {
        // Stored in steps of 0.05: a drag to 1.23 gives 24.6, rounds to 25 and is kept as 1.25.
        // The buttons move by 0.1 and pass through the same rounding. The invariant culture keeps
        // the decimal point in every locale.
        rows.Slider("Mouse sensitivity", PlayerSettings.MinSensitivity, PlayerSettings.MaxSensitivity, 0.1f, wholeNumbers: false,
            s => s.MouseSensitivity, (s, v) => s.MouseSensitivity = MathF.Round(v * 20f) / 20f, v => v.ToString("0.00", CultureInfo.InvariantCulture) + "×");
        rows.Toggle("Invert mouse Y", s => s.InvertMouseY, (s, v) => s.InvertMouseY = v);
        rows.Toggle("Invert gamepad Y", s => s.InvertPadY, (s, v) => s.InvertPadY = v);
        rows.Toggle("Head bob", s => s.HeadBob, (s, v) => s.HeadBob = v);
        rows.Note("The game's own choice of keyboard and mouse or the on-screen joystick is in the menu's Settings.");
    }

    static void PicturePage(Rows rows)
    {
        rows.Slider("Field of view", PlayerSettings.MinFieldOfView, PlayerSettings.MaxFieldOfView, 5f, wholeNumbers: true,
            s => s.FieldOfView, (s, v) => s.FieldOfView = v, v => $"{v:0}°");
        rows.Slider("Brightness", PlayerSettings.MinBrightness, PlayerSettings.MaxBrightness, 0.05f, wholeNumbers: false,
            s => s.Brightness, (s, v) => s.Brightness = MathF.Round(v * 100f) / 100f, v => $"{v * 100f:0}%");
        rows.Choice("Render scale", new[] { "Auto", "Full", "3/4", "Half" }, s => (int)s.RenderScale, (s, i) => s.RenderScale = (RenderScaleChoice)i);
        rows.Choice("Shadows", new[] { "Auto", "On", "Off" }, s => (int)s.Shadows, (s, i) => s.Shadows = (ShadowChoice)i);
        rows.Choice("Window", new[] { "Windowed", "Fullscreen", "Borderless" }, s => (int)s.WindowMode, (s, i) => s.WindowMode = (WindowMode)i);
        rows.Toggle("V-sync", s => s.VSync, (s, v) => s.VSync = v);
        rows.Choice("Frame cap", PlayerSettings.FrameCaps.Select(c => c == 0 ? "Display rate" : $"{c} fps").ToArray(),
            s => Math.Max(0, Array.IndexOf(PlayerSettings.FrameCaps, s.FrameCap)), (s, i) => s.FrameCap = PlayerSettings.FrameCaps[i],
            s => Array.IndexOf(PlayerSettings.FrameCaps, s.FrameCap) < 0 ? $"{s.FrameCap} fps" : null);
        rows.Toggle("Reduce flashing", s => s.ReduceFlashing, (s, v) => s.ReduceFlashing = v);
        rows.Choice("Fullscreen size", PlayerSettings.FullscreenSizes.Select(z => z.Width == 0 ? "Display's own" : $"{z.Width} × {z.Height}").ToArray(),
            s => Math.Max(0, Array.IndexOf(PlayerSettings.FullscreenSizes, (s.FullscreenWidth, s.FullscreenHeight))),
            (s, i) => (s.FullscreenWidth, s.FullscreenHeight) = PlayerSettings.FullscreenSizes[i],
            s => Array.IndexOf(PlayerSettings.FullscreenSizes, (s.FullscreenWidth, s.FullscreenHeight)) < 0 ? $"{s.FullscreenWidth} × {s.FullscreenHeight}" : null);
    }

    static void SoundPage(Rows rows)
    {
        rows.Slider("Music", 0f, 100f, 10f, wholeNumbers: true, s => s.MusicVolume * 100f, (s, v) => s.MusicVolume = v / 100f, Percent);
        rows.Slider("Effects", 0f, 100f, 10f, wholeNumbers: true, s => s.EffectsVolume * 100f, (s, v) => s.EffectsVolume = v / 100f, Percent);
        rows.Slider("Voices", 0f, 100f, 10f, wholeNumbers: true, s => s.VoiceVolume * 100f, (s, v) => s.VoiceVolume = v / 100f, Percent);
        // Off is the first choice beside the sizes; turning them back on brings the size they had.
        rows.Choice("Subtitles", new[] { "Off", "Small", "Medium", "Large" }, s => s.Subtitles ? 1 + (int)s.SubtitleSize : 0, (s, i) =>
        {
            s.Subtitles = i > 0;
            if (i > 0) s.SubtitleSize = (SubtitleSize)(i - 1);
        });
        rows.Slider("Subtitle background", 0f, 100f, 10f, wholeNumbers: true,
            s => s.SubtitleBackground * 100f, (s, v) => s.SubtitleBackground = v / 100f, Percent);
        rows.Note("Music, effects and voices play under the master volume of the menu's Settings.");
    }

    static void KeysPage(Rows rows, OptionsMenu menu)
    {
        foreach (var action in KeyBindings.Actions) rows.Key(action, menu);
        rows.Fixed(KeyBindings.NameOf(GameAction.Pause), KeyBindings.CapName(KeyBindings.PauseKey), "always; the arrows always walk");
        rows.Button("All keys", "Reset keys", menu.ResetKeys, "back");
    }

    /// <summary>
    /// Expects a value already on the 0-100 scale.
    /// </summary>
    static string Percent(float v) => $"{v:0}%";

    /// <summary>
    /// Lays rows down a page, one under the other, each a label on the left and its control on the right. When the
    /// next row would reach the Back button it starts a new sheet of the page, and the page gets a pager at its top
    /// right: adding an option is adding its row, wherever the page's rows end.
    /// </summary>
    sealed class Rows
    {
        readonly SceneObject page;
        readonly OptionsMenu menu;
        readonly float step;
        readonly List<SceneObject> sheets = new();
        int count;
        int showing;

        public Rows(SceneObject page, OptionsMenu menu)
        {
            this.page = page;
            this.menu = menu;
            step = RowStep;
            NewSheet();
        }

        SceneObject Page => sheets[^1];
        float NextY => RowTop + count * step;

        void NewSheet()
        {
            sheets.Add(Ui.Group(page, $"Sheet {sheets.Count + 1}", Box.Fill(), shown: sheets.Count == 0));
            count = 0;
        }

        /// <summary>Room for something this tall under the rows so far, or a fresh sheet.</summary>
        void Room(float height)
        {
            if (count > 0 && NextY + height > RowsBottom) NewSheet();
        }

        SceneObject Row(string name)
        {
            Room(RowHeight);
            var row = Ui.Group(Page, $"{name} row", Box.At(0f, NextY, PlateWidth, RowHeight));
            count++;
            Ui.Label(row, "Label", name, Box.At(LabelX, 0f, ControlX - LabelX - 20f, RowHeight), 26f, UiColors.Bone, TextAlign.Left);
            return row;
        }

        /// <summary>A page of more than one sheet gets its pager: the arrows step through the sheets, the middle says where.</summary>
        public void Finish()
        {
            if (sheets.Count < 2) return;
            var pager = Ui.Group(page, "Pager", Box.At(PlateWidth - 220f, 22f, 190f, 52f));
            var where = Ui.Label(pager, "Sheet shown", "", Box.At(56f, 0f, 78f, 52f), 22f, UiColors.BoneDim);
            void Show(int sheet)
            {
                showing = (sheet % sheets.Count + sheets.Count) % sheets.Count;
                for (var i = 0; i < sheets.Count; i++) sheets[i].SetActive(i == showing);
                where.Value = $"{showing + 1} / {sheets.Count}";
            }
            Ui.Button(pager, "Earlier rows button", "<", Box.At(0f, 0f, 52f, 52f), _ => Show(showing - 1), fontSize: 26f);
            Ui.Button(pager, "More rows button", ">", Box.At(138f, 0f, 52f, 52f), _ => Show(showing + 1), fontSize: 26f);
            Show(0);
        }

        /// <summary>A slider between a − and a + button (the buttons let keys and a pad move it), with its value beside it.</summary>
        public void Slider(string name, float min, float max, float step, bool wholeNumbers,
            Func<PlayerSettings, float> get, Action<PlayerSettings, float> set, Func<float, string> show)
        {
            var row = Row(name);
            var settings = menu.World.Settings;
            Ui.Button(row, "Less button", "−", Box.At(ControlX, 0f, 52f, RowHeight), _ => settings.Change(s => set(s, Math.Clamp(get(s) - step, min, max))), fontSize: 30f);
            var slider = Ui.Slider(row, "Slider", Box.At(ControlX + 70f, 5f, 340f, 36f), min, max, get(settings.Current), wholeNumbers);
            slider.ValueChanged += v => settings.Change(s => set(s, v));
            Ui.Button(row, "More button", "+", Box.At(ControlX + 428f, 0f, 52f, RowHeight), _ => settings.Change(s => set(s, Math.Clamp(get(s) + step, min, max))), fontSize: 30f);
            var value = Ui.Label(row, "Value", show(get(settings.Current)), Box.At(ControlX + 490f, 0f, 100f, RowHeight), 24f, UiColors.BoneDim, TextAlign.Left);
            menu.Refreshers.Add(s =>
            {
                if (!slider.IsDragged) slider.SetWithoutNotify(get(s));
                value.Value = show(get(s));
            });
        }

        public void Toggle(string name, Func<PlayerSettings, bool> get, Action<PlayerSettings, bool> set)
        {
            var row = Row(name);
            var settings = menu.World.Settings;
            var button = Ui.Button(row, "Toggle button", get(settings.Current) ? "On" : "Off", Box.At(ControlX, 0f, 180f, RowHeight),
                _ => settings.Change(s => set(s, !get(s))), fontSize: 24f);
            var label = button.Transform.Children.Select(c => c.Owner.GetComponent<Text>()).First(t => t is not null)!;
            var image = button.GetComponent<Image>()!;
            menu.Refreshers.Add(s =>
            {
                label.Value = get(s) ? "On" : "Off";
                image.Sprite = get(s) ? UiSprites.ChoiceSelected : UiSprites.Button;
            });
        }

        /// <summary>One of a few values, stepped through with the arrow buttons either side of it.</summary>
        public void Choice(string name, string[] values, Func<PlayerSettings, int> get, Action<PlayerSettings, int> set, Func<PlayerSettings, string?>? custom = null)
        {
            var row = Row(name);
            var settings = menu.World.Settings;
            int Step(int i, int by) => ((i + by) % values.Length + values.Length) % values.Length;
            Ui.Button(row, "Previous button", "<", Box.At(ControlX, 0f, 52f, RowHeight), _ => settings.Change(s => set(s, Step(get(s), -1))), fontSize: 26f);
            var value = Ui.Label(row, "Value", values[get(settings.Current)], Box.At(ControlX + 60f, 0f, 360f, RowHeight), 26f);
            Ui.Button(row, "Next button", ">", Box.At(ControlX + 428f, 0f, 52f, RowHeight), _ => settings.Change(s => set(s, Step(get(s), 1))), fontSize: 26f);
            menu.Refreshers.Add(s => value.Value = custom?.Invoke(s) ?? values[get(s)]);
        }

        /// <summary>An action and the key cap that rebinds it when pressed.</summary>
        public void Key(GameAction action, OptionsMenu owner)
        {
            var row = Row(KeyBindings.NameOf(action));
            var settings = menu.World.Settings;
            var button = Ui.Button(row, "Key button", settings.Current.Bindings[action], Box.At(ControlX, 0f, 220f, RowHeight),
                _ => owner.StartRebinding(action), fontSize: 24f);
            var label = button.Transform.Children.Select(c => c.Owner.GetComponent<Text>()).First(t => t is not null)!;
            menu.Refreshers.Add(s => label.Value = owner.Rebinding == action ? "…" : KeyBindings.CapName(s.Bindings[action]));
        }

        /// <summary>A row whose control is one button: a deed, not a setting ("Reset keys").</summary>
        public void Button(string name, string label, Action<int> onClick, string icon)
        {
            var row = Row(name);
            Ui.Button(row, $"{label} button", label, Box.At(ControlX, 0f, 230f, RowHeight), onClick, 0, icon);
        }

        public void Fixed(string name, string key, string why)
        {
            var row = Row(name);
            Ui.Label(row, "Key", key, Box.At(ControlX, 0f, 220f, RowHeight), 24f, UiColors.BoneDim);
            Ui.Label(row, "Why", why, Box.At(ControlX + 240f, 0f, 340f, RowHeight), 22f, UiColors.BoneDim, TextAlign.Left);
        }

        public void Note(string text)
        {
            Room(60f);
            Ui.Label(Page, "Note", text, Box.At(LabelX, NextY + 10f, PlateWidth - 2f * LabelX, 60f), 22f, UiColors.BoneDim, TextAlign.Left);
            count++;
        }
    }
}

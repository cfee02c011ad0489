using System.Numerics;
using Stormhouse.Game.characters;
using Stormhouse.Game.flow;
using Stormhouse.Levels.build;
using Stormhouse.Levels.kit;
using Stormhouse.Levels.prefabs;
using Stormhouse.Levels.prefabs.options;
using Stormhouse.Levels.prefabs.ui;
using Stormhouse.Levels.sounds;
using Stormhouse.Platform;
using Stormhouse.Platform.Animation;
using Stormhouse.Platform.Audio;
using Stormhouse.Platform.Rendering;
using Stormhouse.Platform.Settings;
using Stormhouse.Platform.UI;
using Make = Stormhouse.Levels.build.Build;

namespace Stormhouse.Levels.scenes;

/// <summary>
/// Scene 0, the main menu. The house at night seen from the lane, the graveyard beside it, the storm over it
/// and the camera drifting; over that the five panels of <see cref="Menu_Controller"/>: home, level list,
/// settings, extras (the fighter on show, lit against a wall out of the lane's sight) and loading.
/// </summary>
public static class MenuScene
{
    public const int Index = 0;

    /// <summary>The store page the rate button opens.</summary>
    public const string StoreLink = "https://stormhouse.example/rate";

    static readonly Vector3 CameraHome = new(-5f, 1.7f, 0f);
    static readonly Vector3 FighterSpot = new(10f, 0f, -10f);

    public static void Build(Scene scene)
    {
        Weather(scene);
        Lane(scene);
        House.Build(scene, new Vector3(0f, 0f, 22f), 180f);
        Graveyard(scene);
        Trees(scene);
        DriftingCamera(scene);
        var fighter = Fighter(scene);
        var (thunder, click) = Sounds(scene);

        var canvas = Ui.Canvas(scene, "Menu", sortOrder: 0);
        var menu = canvas.AddComponent(new Menu_Controller());
        menu._thunder_source = thunder;
        menu._thunder_sound = SoundBank.Thunder;
        menu.Sound_source = click;
        menu.Button_sound = SoundBank.ButtonClick;
        menu.Store_link = StoreLink;

        var flashes = new Image[10];
        var home = Panel(canvas, "Home panel", 0, flashes);
        var levels = Panel(canvas, "Level list panel", 1, flashes);
        var settings = Panel(canvas, "Settings panel", 2, flashes);
        var extras = Panel(canvas, "Extras panel", 3, flashes);
        var loading = Panel(canvas, "Loading panel", 4, flashes);
        menu.Panel = new[] { home, levels, settings, extras, loading };
        menu._Thundering_Objects = flashes;

        HomePanel(home, menu);
        LevelList(levels, menu);
        OptionsMenu options = null!;
        SettingsPanel(settings, menu, scene.World.Audio.MasterVolume, () => options.Open());
        var again = ExtrasPanel(extras, menu, fighter);
        LoadingPanel(loading);
        Endings(scene, menu, again);

        // Last on the canvas, so it lies over every panel: the store link, when it cannot be opened here.
        LinkNotice.Build(canvas);

        // The desktop's options on a canvas of their own, after the menu's, so no name of theirs is found first.
        options = OptionsScreen.Build(scene);

        // A first launch: the content note and the brightness calibration, over everything, once.
        if (scene.World.Settings.FirstLaunch) FirstLaunch.Build(scene);

        // As the menu opens: home only; the menu itself takes it from there.
        foreach (var panel in new[] { levels, settings, extras, loading }) panel.SetActive(false);
    }

    // ---- the place -----------------------------------------------------------------------------------

    static void Weather(Scene scene)
    {
        var night = new NightSky(new Vector3(0.035f, 0.04f, 0.06f), new Vector3(0.03f, 0.035f, 0.05f), 10f, 70f,
            MoonAngles: new Vector3(38f, -30f, 0f), MoonColor: new Vector3(0.35f, 0.42f, 0.62f), MoonIntensity: 0.35f) { Rain = 0.85f };
        night.Apply(new Place(scene));
    }

    static void Lane(Scene scene)
    {
        var place = new Place(scene);
        place.Solid("Ground", new Vector3(0f, -0.5f, 20f), new Vector3(140f, 1f, 140f), Palette.Grass());
        place.Slab("Lane", new Vector3(0f, 0.01f, 0f), new Vector3(140f, 0.04f, 5f), Palette.Soil());
        place.Slab("Garden path", new Vector3(0f, 0.02f, 11.5f), new Vector3(1.6f, 0.04f, 16f), Palette.Stone());

        // The iron fence between the lane and the garden, with its gate standing open.
        Railings.Iron(place, "Garden fence west", new Vector3(-16f, 0f, 3f), new Vector3(-1.1f, 0f, 3f), RailingStyle.GardenFence);
        Railings.Iron(place, "Garden fence east", new Vector3(1.1f, 0f, 3f), new Vector3(16f, 0f, 3f), RailingStyle.GardenFence);
        foreach (var x in new[] { -1.25f, 1.25f })
            Walls.Pier(place, "Gate post", new Vector3(x, 0f, 3f), 1.8f, 0.4f, Palette.MossyStone(), ball: true);
        var gate = place.Group("Garden gate", new Vector3(1.05f, 0f, 3f), yaw: 115f);
        var iron = Palette.Iron();
        for (var i = 0; i < 7; i++)
            gate.Decor("Gate bar", Primitive.Box, new Vector3(-0.15f - i * 0.28f, 0.8f, 0f), new Vector3(0.05f, 1.6f, 0.05f), iron);
        gate.Decor("Gate rail", Primitive.Box, new Vector3(-1f, 1.4f, 0f), new Vector3(1.9f, 0.06f, 0.06f), iron);

        // A gas lamp on the lane, the only light between the camera and the house.
        Lamps.GasLamp(place, "Gas lamp", new Vector3(3.5f, 0f, -1.8f));

        foreach (var (x, z, r) in new[] { (-3f, 6f, 7f), (6f, 16f, 6f), (-12f, 22f, 8f), (2f, -4f, 5f) })
            NightSky.Mist(place, new Vector3(x, 0.3f, z), r);
    }

    static void Graveyard(Scene scene)
    {
        // Left of the house: leaning stones, two crosses, a low wall, and the family tomb at the back.
        var place = new Place(scene);
        var random = new Random(7);
        var stone = Palette.MossyStone();
        for (var row = 0; row < 3; row++)
            for (var col = 0; col < 5; col++)
            {
                var at = new Vector3(-19f + col * 2.3f + (float)random.NextDouble() * 0.6f, 0f, 14f + row * 3f + (float)random.NextDouble());
                var tilt = new Vector3(((float)random.NextDouble() - 0.5f) * 14f, ((float)random.NextDouble() - 0.5f) * 30f, ((float)random.NextDouble() - 0.5f) * 10f);
                var height = 0.7f + (float)random.NextDouble() * 0.5f;
                if ((row + col) % 4 == 3) Graves.Grave(place, at, 0f, GraveMark.Cross, stone, height: 1.5f, tilt: tilt);
                else Graves.Grave(place, at, 0f, GraveMark.Slab, stone, height, width: 0.65f, tilt: tilt);
            }
        Walls.Stone(place, "Graveyard wall", new Vector3(-7f, 0.45f, 20f), new Vector3(0.5f, 0.9f, 16f));
        place.Solid("Tomb", new Vector3(-15f, 1.7f, 28f), new Vector3(5f, 3.4f, 4f), Palette.Stone());
        place.Decor("Tomb roof", Primitive.Box, new Vector3(-15f, 3.55f, 28f), new Vector3(5.6f, 0.3f, 4.6f), Palette.MossyStone());
        place.Decor("Tomb door", Primitive.Box, new Vector3(-15f, 1.1f, 25.98f), new Vector3(1.3f, 2.2f, 0.05f), Palette.Void());
        place.Light("Tomb candle", new Vector3(-14.2f, 0.4f, 25.5f), LightPreset.Candle with { Color = new Vector3(1f, 0.5f, 0.2f), Intensity = 0.6f, Range = 3f });
    }

    static void Trees(Scene scene)
    {
        var place = new Place(scene);
        foreach (var (x, z, h) in new[] { (-8f, 9f, 7f), (9f, 13f, 8f), (16f, 7f, 6f), (-22f, 6f, 9f) })
            kit.Trees.DeadTree(place, new Vector3(x, 0f, z), h, yaw: x * 17f);
    }

    /// <summary>The view from the lane, drifting slowly as if someone stood there in the rain.</summary>
    static void DriftingCamera(Scene scene)
    {
        var camera = Make.Empty(scene, "Menu camera", CameraHome);
        camera.AddComponent(new Camera { FieldOfView = 55f, Priority = 0, Far = 160f });
        var c = CameraHome;
        var drift = new AnimationClip("Drift", 40f, WrapMode.Loop,
            new Track("", TrackProperty.Position,
                new Keyframe(0f, c), new Keyframe(10f, c + new Vector3(0.9f, 0.12f, 0.4f)), new Keyframe(20f, c + new Vector3(1.8f, -0.05f, 0.2f)),
                new Keyframe(30f, c + new Vector3(0.8f, 0.08f, -0.3f)), new Keyframe(40f, c)),
            new Track("", TrackProperty.Rotation,
                new Keyframe(0f, new Vector3(-7.3f, 3.9f, 0f)), new Keyframe(10f, new Vector3(-6.6f, 2.2f, 0.5f)),
                new Keyframe(20f, new Vector3(-7.8f, 0.6f, 0f)), new Keyframe(30f, new Vector3(-6.9f, 2.8f, -0.4f)),
                new Keyframe(40f, new Vector3(-7.3f, 3.9f, 0f))));
        var player = camera.AddComponent(new AnimationPlayer());
        player.Add(drift);
        player.Play("Drift");
    }

    /// <summary>The fighter, standing lit against a wall behind the lane's view; the extras panel looks at him.</summary>
    static Zavrik Fighter(Scene scene)
    {
        Make.Box(scene, "Fighter wall", FighterSpot + new Vector3(0f, 1.6f, -2.5f), new Vector3(9f, 3.2f, 0.6f), Palette.Brick());
        Make.Box(scene, "Fighter ground", FighterSpot + new Vector3(0f, 0.02f, 0f), new Vector3(6f, 0.04f, 5f), Palette.Stone(), solid: false);
        var clips = new[] { "Idle", "Kicking", "Punching", "Yelling" };
        var humanoid = Humanoid.Create(scene, "Zavrik", HumanoidLook.Fighter(), FighterSpot, -20f, clips, "Idle");
        var zavrik = humanoid.Root.AddComponent(new Zavrik());
        zavrik._anim_comp = humanoid.Animation;
        zavrik.Kicking = humanoid.Animation["Kicking"]!;
        zavrik.Punching = humanoid.Animation["Punching"]!;
        zavrik.Yelling = humanoid.Animation["Yelling"]!;
        zavrik.idle = humanoid.Animation["Idle"]!;

        var key = Make.Empty(scene, "Fighter key light", FighterSpot + new Vector3(-0.8f, 4.6f, 2.8f));
        key.Transform.LookAt(FighterSpot + new Vector3(0f, 1f, 0f));
        key.AddComponent(new Light { Kind = LightKind.Spot, Color = new Vector3(0.85f, 0.88f, 1f), Intensity = 2.4f, Range = 9f, SpotAngle = 42f });
        Make.PointLight(scene, "Fighter rim light", FighterSpot + new Vector3(1.4f, 2.2f, -1.6f), new Vector3(0.9f, 0.1f, 0.05f), 1.4f, 5f);
        return zavrik;
    }

    /// <summary>The storm's voice and the menu's own: thunder, the click, and the rain, wind and dread that never stop.</summary>
    static (AudioSource Thunder, AudioSource Click) Sounds(Scene scene)
    {
        var thunder = scene.CreateObject("Thunder").AddComponent(new AudioSource { Volume = 0.9f });
        var click = scene.CreateObject("Menu click").AddComponent(new AudioSource { Volume = 0.8f });
        foreach (var (name, clip, volume) in new[] { ("Rain", SoundBank.RainLoop, 0.45f), ("Wind", SoundBank.WindLoop, 0.35f), ("Dread", SoundBank.DreadLoop, 0.3f) })
            NightSky.Loop(new Place(scene), name, clip, volume);
        return (thunder, click);
    }

    // ---- the panels ----------------------------------------------------------------------------------

    /// <summary>
    /// A panel with its two lightning flashes first (over the backdrop, under the buttons). Each flash carries
    /// a light that whitens the world while it shows.
    /// </summary>
    static SceneObject Panel(SceneObject canvas, string name, int index, Image[] flashes)
    {
        var panel = Ui.Group(canvas, name, Box.Fill());
        flashes[2 * index] = Flash(panel, "Flash sheet", UiSprites.FlashSheet, Box.Fill(), new Vector3(62f, 25f, 0f));
        flashes[2 * index + 1] = Flash(panel, "Flash glow", UiSprites.FlashGlow, Box.At(0f, 0f, 1280f, 460f), new Vector3(48f, -35f, 0f));
        return panel;
    }

    static Image Flash(SceneObject panel, string name, Sprite look, Box box, Vector3 lightAngles)
    {
        var image = Ui.Image(panel, name, box, look, shown: false);
        var bolt = image.Owner.CreateChild("Lightning");
        bolt.Transform.LocalRotation = Angles.FromEuler(lightAngles);
        bolt.AddComponent(new Light { Kind = LightKind.Directional, Color = new Vector3(0.75f, 0.82f, 1f), Intensity = 1.8f });
        return image;
    }

    static void HomePanel(SceneObject home, Menu_Controller menu)
    {
        Ui.Image(home, "Side band", Box.At(60f, 0f, 470f, 720f), UiSprites.Band);
        Ui.Title(home, "STORMHOUSE", Box.At(60f, 84f, 470f, 84f), 68f);
        Ui.Label(home, "Tagline", "One night. One house. No way back.", Box.At(60f, 176f, 470f, 32f), Ui.BodyFont, UiColors.BloodBright);

        const float x = 105f;
        const float w = 380f;
        Ui.Button(home, "Play button", "Play", Box.At(x, 250f, w, 66f), menu.Panel_Switchers, 1, "play", look: UiSprites.ButtonAccent, fontSize: 32f);
        Ui.Button(home, "Settings button", "Settings", Box.At(x, 332f, w, 62f), menu.Panel_Switchers, 2, "gear");
        Ui.Button(home, "Extras button", "Extras", Box.At(x, 410f, w, 62f), menu.Panel_Switchers, 3, "eye");
        Ui.Button(home, "Rate button", "Rate the game", Box.At(x, 488f, w, 62f), _ => { menu.OnClick_soundFx(); menu.OnClick_Rateus_button(); }, 0, "star");

        SceneObject confirm = null!;
        // Escape on the home panel asks to quit, as a desktop player expects; Escape again (the No button's) stays.
        Ui.Button(home, "Quit button", "Quit", Box.At(x, 566f, w, 62f), _ => { menu.OnClick_soundFx(); confirm.SetActive(true); }, 0, "exit", GameAction.Pause);

        // The confirmation last, so it lies over everything on the home panel.
        confirm = Ui.Group(home, "Quit confirmation", Box.Fill(), shown: false);
        Ui.Image(confirm, "Dim", Box.Fill(), UiSprites.Dim, blocksClicks: true);
        var plate = Ui.Plate(confirm, "Quit plate", Box.Centered(640f, 360f, 560f, 280f));
        Ui.Title(plate, "Leave the house?", Box.At(0f, 30f, 560f, 56f), Ui.HeadingFont);
        var question = new Column(plate, top: 100f, inset: 0f, gap: 38f);
        question.Label("Line", "The storm will still be here.", 32f, Ui.BodyFont, UiColors.BoneDim);
        var answers = question.Row(2, inset: 50f);
        answers.Button("Yes button", "Yes", _ => menu.OnClick_yes_button(), 0, "exit", look: UiSprites.ButtonAccent);
        var no = answers.Button("No button", "No", _ => { menu.OnClick_soundFx(); confirm.SetActive(false); }, 0, "back", GameAction.Pause);
        question.Fit(bottom: 46f);
        // The pad lands on staying, so two presses of A never quit by accident.
        no.GetComponent<Button>()!.FocusFirst = true;
    }

    static void LevelList(SceneObject levels, Menu_Controller menu)
    {
        var plate = Ui.Plate(levels, "Level plate", Box.Centered(640f, 370f, 1100f, 580f));
        Ui.Title(plate, "Choose a night", Box.At(0f, 24f, 1100f, 64f));

        var locks = new Image[10];
        var bests = new Text[10];
        var cards = new Button[10];
        const float w = 180f;
        const float h = 170f;
        const float gap = 30f;
        for (var j = 0; j < 10; j++)
        {
            var level = j + 1;
            var col = j % 5;
            var row = j / 5;
            var button = Ui.Group(plate, $"Level {level} button", Box.At(40f + col * (w + gap), 116f + row * (h + 24f), w, h));
            button.AddComponent(new Image { Sprite = UiSprites.Button });
            cards[j] = button.AddComponent(new Button { OnClick = menu.LevelSelection, Argument = level });
            Ui.Label(button, "Number", level.ToString(System.Globalization.CultureInfo.InvariantCulture), Box.At(0f, 12f, w, 70f), 60f);
            Ui.Image(button, "Rule", Box.At(50f, 90f, w - 100f, 3f), UiSprites.AccentBar);
            Ui.Label(button, "Name", LevelCatalogue.NameOf(level), Box.At(8f, 98f, w - 16f, 34f), Ui.BodyFont, UiColors.BoneDim);
            // Empty until the night is cleared; the menu writes it each time the list opens.
            bests[j] = Ui.Label(button, "Best time", "", Box.At(8f, 132f, w - 16f, 28f), 22f, UiColors.Bone);

            // The lock lies over the button and takes its clicks: the only thing between a player and a locked night.
            // It is opaque and carries the night's number itself, so nothing of the card shows through it.
            var cover = Ui.Image(button, "Lock", Box.Fill(), UiSprites.LockCover, blocksClicks: true);
            Ui.Label(cover.Owner, "Number", level.ToString(System.Globalization.CultureInfo.InvariantCulture), Box.At(0f, 12f, w, 70f), 60f, UiColors.BoneDim);
            Ui.Image(cover.Owner, "Lock icon", Box.Centered(w / 2f, 122f, 52f, 52f), UiSprites.Icon("lock", UiColors.BoneDim));
            locks[j] = cover;
        }
        menu._Locked_levels = locks;
        menu._Best_times = bests;
        menu._Level_buttons = cards;
        Ui.Button(plate, "Back button", "Back", Box.At(40f, 500f, 240f, 58f), menu.Panel_Switchers, 0, "back", GameAction.Pause);
    }

    static void SettingsPanel(SceneObject settings, Menu_Controller menu, float masterVolume, Action openOptions)
    {
        var plate = Ui.Plate(settings, "Settings plate", Box.Centered(640f, 370f, 900f, 560f));
        Ui.Title(plate, "Settings", Box.At(0f, 24f, 900f, 64f));

        var soundTab = Ui.Button(plate, "Sound tab button", "Sound", Box.At(150f, 112f, 280f, 64f), menu.Setting_functionalities, 0, "speaker", look: UiSprites.TabSelected);
        var controlsTab = Ui.Button(plate, "Controls tab button", "Controls", Box.At(470f, 112f, 280f, 64f), menu.Setting_functionalities, 1, "joystick", look: UiSprites.TabIdle);
        menu._Sound_button = soundTab.GetComponent<Button>()!;
        menu._Controls_button = controlsTab.GetComponent<Button>()!;
        menu._Sound_Sprites = new[] { UiSprites.TabSelected, UiSprites.TabIdle };
        menu._Controls_Sprites = new[] { UiSprites.TabIdle, UiSprites.TabSelected };

        // The sound tab: the volume slider between its two indicators.
        var sound = Ui.Group(plate, "Sound tab", Box.At(0f, 200f, 900f, 260f));
        Ui.Label(sound, "Caption", "Master volume", Box.At(100f, 16f, 700f, 40f), 30f);
        var soundOn = (double)masterVolume > 0.05;
        var muted = Ui.Image(sound, "Muted icon", Box.At(96f, 84f, 64f, 64f), UiSprites.Icon("speaker-off", UiColors.BloodBright), shown: !soundOn);
        var speaking = Ui.Image(sound, "Sound icon", Box.At(96f, 84f, 64f, 64f), UiSprites.Icon("speaker"), shown: soundOn);
        var slider = Ui.Slider(sound, "Volume slider", Box.At(186f, 98f, 480f, 36f), 0f, 100f, MathF.Round(masterVolume * 100f));
        slider.ValueChanged += menu.Volume_Setting;
        var mutedBadge = Badge(sound, "Muted badge", "MUTED", UiSprites.ButtonAccent, UiColors.Bone, !soundOn);
        var onBadge = Badge(sound, "On badge", "ON", UiSprites.ChoiceIdle, UiColors.Bone, soundOn);
        // The badge looks like a button, so it is one: it mutes and unmutes through the slider.
        var mute = new Stormhouse.Levels.prefabs.options.MuteToggle(slider);
        foreach (var badge in new[] { mutedBadge, onBadge })
            badge.Owner.AddComponent(new Button { OnClick = mute.Press });
        Ui.Label(sound, "Hint", "The storm is part of the story. Keep it loud.", Box.At(100f, 176f, 700f, 32f), Ui.BodyFont, UiColors.BoneDim);
        menu._Volume_shift = slider;
        menu._Switch_volume_image = new[] { muted, speaking };
        menu._Switch_Ok_image = new[] { mutedBadge, onBadge };

        // The controls tab: the two ways to move, the chosen one lit red.
        var controls = Ui.Group(plate, "Controls tab", Box.At(0f, 200f, 900f, 260f), shown: false);
        Ui.Label(controls, "Caption", "How do you move?", Box.At(100f, 4f, 700f, 40f), 30f);
        var pad = ChoiceCard(controls, "Keyboard and mouse button", "Keyboard & mouse", "WASD walk, mouse look", "mouse",
            Box.At(110f, 56f, 320f, 160f), menu.ControlsSelection, 0);
        var joy = ChoiceCard(controls, "Joystick button", "On-screen joystick", "Drag the stick to walk", "joystick",
            Box.At(470f, 56f, 320f, 160f), menu.ControlsSelection, 1);
        menu._Pad_Control_button = pad;
        menu._Joy_Control_button = joy;
        menu._touchpad_Sprites = new[] { UiSprites.ChoiceSelected, UiSprites.ChoiceIdle };
        menu._joystick_Sprites = new[] { UiSprites.ChoiceIdle, UiSprites.ChoiceSelected };
        pad.Image!.Sprite = menu._touchpad_Sprites[Menu_Controller._Control_type];
        joy.Image!.Sprite = menu._joystick_Sprites[Menu_Controller._Control_type];

        menu._settingAttributes = new[] { sound, controls };
        Ui.Button(plate, "Back button", "Back", Box.At(40f, 484f, 220f, 56f), menu.Panel_Switchers, 0, "back", GameAction.Pause);
        // The desktop's own options: the view, the picture, subtitles, the sound channels, the keys.
        Ui.Button(plate, "Options button", "More options", Box.At(580f, 484f, 280f, 56f), _ => { menu.OnClick_soundFx(); openOptions(); }, 0, "gear");
    }

    static Image Badge(SceneObject parent, string name, string text, Sprite look, Vector4 color, bool shown)
    {
        var badge = Ui.Image(parent, name, Box.At(690f, 90f, 130f, 52f), look, shown: shown);
        Ui.Label(badge.Owner, "Text", text, Box.Fill(), Ui.BodyFont, color);
        return badge;
    }

    /// <summary>A tall button: a big icon over a name and a line of explanation.</summary>
    static Button ChoiceCard(SceneObject parent, string name, string title, string line, string icon, Box box, Action<int> onClick, int argument)
    {
        var card = Ui.Group(parent, name, box);
        card.AddComponent(new Image { Sprite = UiSprites.ChoiceIdle });
        var button = card.AddComponent(new Button { OnClick = onClick, Argument = argument });
        var width = box.OffsetMax.X - box.OffsetMin.X;
        Ui.Image(card, "Icon", Box.Centered(width / 2f, 44f, 60f, 60f), UiSprites.Icon(icon));
        Ui.Label(card, "Name", title, Box.At(0f, 84f, width, 36f), Ui.ButtonFont);
        Ui.Label(card, "Line", line, Box.At(0f, 120f, width, 30f), 22f, UiColors.BoneDim);
        return button;
    }

    /// <summary>The extras panel; returns its two buttons that show the story's end again, for the endings to bind.</summary>
    static (SceneObject Epilogue, SceneObject Credits) ExtrasPanel(SceneObject extras, Menu_Controller menu, Zavrik fighter)
    {
        // The panel's own camera looks at the fighter; it is on only while the panel shows.
        var eye = extras.CreateChild("Extras camera");
        var cameraAt = FighterSpot + new Vector3(-1.3f, 1.15f, 3.6f);
        eye.Transform.LocalPosition = cameraAt;
        eye.Transform.LookAt(new Vector3(cameraAt.X, 1.0f, FighterSpot.Z));
        eye.AddComponent(new Camera { FieldOfView = 50f, Priority = 10 });

        var plate = Ui.Plate(extras, "Extras plate", Box.At(790f, 70f, 440f, 580f));
        Ui.Title(plate, "Extras", Box.At(0f, 24f, 440f, 64f));
        Ui.Label(plate, "Name", "The fighter", Box.At(0f, 104f, 440f, 40f), 32f, UiColors.BloodBright);
        Ui.Label(plate, "About",
            "He has stood by the wall longer than anyone remembers. Ask, and he shows what he would do to the thing in the cellar.",
            Box.At(36f, 156f, 368f, 200f), Ui.BodyFont, UiColors.BoneDim);
        Ui.Button(plate, "Show moves button", "Show moves", Box.At(40f, 330f, 360f, 66f), _ => { menu.OnClick_soundFx(); fighter.OnClick_PlayAnimations(); },
            0, "play", GameAction.Use, UiSprites.ButtonAccent);
        // Once the last night has been survived: its epilogue and the credits, again.
        var epilogue = Ui.Button(plate, "Epilogue button", "Epilogue", Box.At(40f, 410f, 172f, 58f), null, 0, "star", fontSize: 24f, shown: false);
        var credits = Ui.Button(plate, "Credits button", "Credits", Box.At(228f, 410f, 172f, 58f), null, 0, "eye", fontSize: 24f, shown: false);
        Ui.Button(plate, "Back button", "Back", Box.At(40f, 490f, 360f, 58f), menu.Panel_Switchers, 0, "back", GameAction.Pause);
        return (epilogue, credits);
    }

    // ---- the end of the story ------------------------------------------------------------------------

    public static readonly string[] EpilogueLines =
    [
        "Towards morning the rain thins, and then it stops.",
        "The storm goes east over the graveyard, grumbling, smaller each time.",
        "Grey light finds the roof, the hedge, the open gate.",
        "Inside, a woman holds her son, and neither knows who kept them.",
        "In the vault the pale watcher fades. Draco's mother, keeping vigil.",
        "In the family tomb the candle has burned down. Draco rests.",
        "Dawn.",
    ];

    /// <summary>The credits, heading and lines: who made the night.</summary>
    public static readonly (string Heading, string Lines)[] CreditsRoll =
    [
        ("Stormhouse", "Ten nights, one house"),
        ("Story and levels", "The Stormhouse team"),
        ("Code, light and sound", "The Stormhouse team"),
        ("Voices", "Synthesized, then shaped by hand"),
        ("Played by", "You, through the storm"),
    ];

    /// <summary>The epilogue and the credits, each a screen of its own over the menu, on a canvas above it.</summary>
    static void Endings(Scene scene, Menu_Controller menu, (SceneObject Epilogue, SceneObject Credits) again)
    {
        var canvas = Ui.Canvas(scene, "Endings", sortOrder: 5);
        var endings = canvas.AddComponent(new Ending_screens { Menu = menu });

        var epilogue = Ui.Group(canvas, "Epilogue", Box.Fill(), shown: false);
        Ui.Image(epilogue, "Dawn", Box.Fill(), Sprite.Solid("dawn", new Vector4(0.06f, 0.07f, 0.1f, 1f)), blocksClicks: true);
        Ui.Image(epilogue, "First light", Box.At(0f, 0f, 1280f, 300f), new Sprite("first light", SpriteShape.Gradient, new Vector4(0.45f, 0.38f, 0.34f, 0.5f)));
        Ui.Title(epilogue, "Morning", Box.At(0f, 70f, 1280f, 80f));
        var lines = new SceneObject[EpilogueLines.Length];
        for (var i = 0; i < lines.Length; i++)
            lines[i] = Ui.Label(epilogue, "Epilogue line", EpilogueLines[i], Box.Centered(640f, 200f + i * 56f, 1000f, 48f), Ui.BodyFont + 4f,
                i == lines.Length - 1 ? UiColors.BloodBright : UiColors.Bone, shown: false).Owner;
        Ui.Button(epilogue, "Epilogue continue button", "Continue", Box.At(900f, 620f, 300f, 64f), _ => { menu.OnClick_soundFx(); endings.Epilogue_done(); },
            0, "play", GameAction.Pause, UiSprites.ButtonAccent).GetComponent<Button>()!.FocusFirst = true;

        var credits = Ui.Group(canvas, "Credits", Box.Fill(), shown: false);
        Ui.Image(credits, "Night", Box.Fill(), UiSprites.Night, blocksClicks: true);
        Ui.Title(credits, "Credits", Box.At(0f, 50f, 1280f, 80f));
        for (var i = 0; i < CreditsRoll.Length; i++)
        {
            var (heading, names) = CreditsRoll[i];
            Ui.Label(credits, "Credit heading", heading, Box.Centered(640f, 180f + i * 84f, 900f, 36f), Ui.BodyFont, UiColors.BloodBright);
            Ui.Label(credits, "Credit line", names, Box.Centered(640f, 214f + i * 84f, 900f, 36f), Ui.ButtonFont, UiColors.Bone);
        }
        Ui.Button(credits, "Credits continue button", "Continue", Box.At(900f, 620f, 300f, 64f), _ => { menu.OnClick_soundFx(); endings.Credits_done(); },
            0, "play", GameAction.Pause, UiSprites.ButtonAccent).GetComponent<Button>()!.FocusFirst = true;

        endings.Epilogue = epilogue;
        endings.Epilogue_lines = lines;
        endings.Credits = credits;
        endings.Extras_buttons = [again.Epilogue, again.Credits];
        again.Epilogue.GetComponent<Button>()!.OnClick = _ => { menu.OnClick_soundFx(); endings.Show_epilogue(3); };
        again.Credits.GetComponent<Button>()!.OnClick = _ => { menu.OnClick_soundFx(); endings.Show_credits(3); };
    }

    static void LoadingPanel(SceneObject loading)
    {
        // The darkness is the panel's own image, so its flashes still lie over it.
        loading.AddComponent(new Image { Sprite = UiSprites.Night, BlocksClicks = true });
        Ui.Label(loading, "Loading text", "Loading…", Box.Centered(640f, 340f, 600f, 60f), Ui.HeadingFont);
        Ui.Label(loading, "Loading line", "The storm is waiting for you.", Box.Centered(640f, 400f, 700f, 34f), Ui.BodyFont, UiColors.BloodBright);
    }
}

/*
 * Builds a minimal menu scene and hands its parts to the tests. Register ties one fixture object
 * to scene 0, and each load of that scene runs Build, which creates new objects and overwrites the
 * fixture's fields. A test can therefore keep its fixture across reloads, but not a panel or
 * button it took from it earlier. The sprites are static and stay the same objects throughout, so
 * tests can recognise them by reference.
 */
using Stormhouse.Game.flow;
using Stormhouse.Platform.Audio;
using Stormhouse.Platform.UI;

namespace Stormhouse.Tests.Game.flow;

/// <summary>
/// The least a menu needs: bare panels, tabs, buttons with images, sprites by name, the slider, the image
/// arrays and two sound sources. No layout, no content: what the menu does, not how it looks.
/// </summary>
internal sealed class MenuFixture
{
    public const int SceneIndex = 0;

    /// <summary>
    /// Null until the scene is first loaded, like the other fields Build fills.
    /// </summary>
    public Menu_Controller Menu = null!;
    public SceneObject[] Panels = null!;
    public SceneObject[] Tabs = null!;
    public AudioClip Click = null!;
    public AudioClip Thunder = null!;

    static readonly Sprite SoundSelected = Sprite.Solid("sound selected", Vector4.One);
    static readonly Sprite SoundIdle = Sprite.Solid("sound idle", Vector4.One);
    static readonly Sprite ControlsSelected = Sprite.Solid("controls selected", Vector4.One);
    static readonly Sprite ControlsIdle = Sprite.Solid("controls idle", Vector4.One);
    public static readonly Sprite JoyChosen = Sprite.Solid("joystick chosen", Vector4.One);
    public static readonly Sprite JoyNot = Sprite.Solid("joystick not chosen", Vector4.One);
    public static readonly Sprite PadChosen = Sprite.Solid("pad chosen", Vector4.One);
    public static readonly Sprite PadNot = Sprite.Solid("pad not chosen", Vector4.One);

    /// <summary>Registers the fixture as scene 0 of the world, so it can be loaded and reloaded.</summary>
    public static MenuFixture Register(World world)
    {
        var fixture = new MenuFixture();
        // The lambda captures this one fixture, so a reload updates the object the test already
        // holds.
        world.Scenes.Register(SceneIndex, "menu fixture", scene => fixture.Build(scene));
        return fixture;
    }

    void Build(Scene scene)
    {
        var root = scene.CreateObject("Menu");
        // The component is added before its fields are assigned, so it cannot use them until Build
        // has finished.
        Menu = root.AddComponent(new Menu_Controller());
        // The panels are left active. Until the menu hides four of them ShownPanel gives -1, so a
        // test that finds one panel shown proves the menu did the hiding.
        Panels = Enumerable.Range(0, 5).Select(i => root.CreateChild($"Panel {i}")).ToArray();
        Tabs = new[] { root.CreateChild("Sound tab"), root.CreateChild("Controls tab") };
        Tabs[1].SetActive(false);
        Click = new AudioClip("click", new float[64]);
        Thunder = new AudioClip("thunder", new float[64]);

        Menu.Panel = Panels;
        Menu._settingAttributes = Tabs;
        Menu._Sound_button = ButtonWithImage(root, "Sound tab button");
        Menu._Controls_button = ButtonWithImage(root, "Controls tab button");
        // Both tab arrays are indexed by the open tab, which is why their orders are opposite: at
        // index 0 Sound is selected and Controls idle, at index 1 the reverse.
        Menu._Sound_Sprites = new[] { SoundSelected, SoundIdle };
        Menu._Controls_Sprites = new[] { ControlsIdle, ControlsSelected };
        Menu._Joy_Control_button = ButtonWithImage(root, "Joystick button");
        Menu._Pad_Control_button = ButtonWithImage(root, "Pad button");
        // Indexed by control type in the same way: type 0 gives JoyNot with PadChosen, type 1
        // gives JoyChosen with PadNot.
        Menu._joystick_Sprites = new[] { JoyNot, JoyChosen };
        Menu._touchpad_Sprites = new[] { PadChosen, PadNot };
        Menu._Volume_shift = root.CreateChild("Slider").AddComponent(new Slider { Min = 0, Max = 100 });
        Menu._Switch_volume_image = Images(root, "Volume image", 2);
        Menu._Switch_Ok_image = Images(root, "Ok image", 2);
        // Two flashes for each of the five panels, hidden at first so that one seen active was
        // turned on by the menu.
        Menu._Thundering_Objects = Images(root, "Flash", 10, shown: false);
        Menu._thunder_source = root.CreateChild("Thunder source").AddComponent(new AudioSource());
        Menu._thunder_sound = Thunder;
        Menu._Locked_levels = Images(root, "Lock", 10);
        Menu.Sound_source = root.CreateChild("Click source").AddComponent(new AudioSource());
        Menu.Button_sound = Click;
        Menu.Store_link = "https://stormhouse.example/rate";
    }

    static Button ButtonWithImage(SceneObject root, string name)
    {
        var obj = root.CreateChild(name);
        obj.AddComponent(new Image());
        return obj.AddComponent(new Button());
    }

    /// <summary>
    /// Each image gets an object of its own, so the menu can show or hide it through its Owner
    /// without affecting its neighbours.
    /// </summary>
    static Image[] Images(SceneObject root, string name, int count, bool shown = true) =>
        Enumerable.Range(0, count).Select(i =>
        {
            var obj = root.CreateChild($"{name} {i}");
            if (!shown) obj.SetActive(false);
            return obj.AddComponent(new Image());
        }).ToArray();

    /// <summary>The one panel shown, or -1 when none or several are.</summary>
    public int ShownPanel() => Panels.Count(p => p.ActiveSelf) == 1 ? Array.FindIndex(Panels, p => p.ActiveSelf) : -1;

    /// <summary>
    /// Keeps the array's order, so the result can be compared index by index with the expected
    /// flags.
    /// </summary>
    public bool[] Shown(Image[] images) => images.Select(img => img.Owner.ActiveSelf).ToArray();
}

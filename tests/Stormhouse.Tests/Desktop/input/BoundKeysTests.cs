/*
 * Checks how physical raylib keys become the game's own Keys through the player's KeyBindings. Two
 * tests call BoundKeys directly with a predicate that says which raylib key is down, one for
 * action hotkeys and one for walking keys. The last sends the same translation through PlayerInput
 * and a headless world, where a UI button counts its clicks. There PhysicalKeyboard takes the
 * place of the window's devices: the test presses a key, then runs a frame that reads it.
 */
using Raylib_cs;
using Stormhouse.Desktop.Input;
using Stormhouse.Platform.Settings;
using Stormhouse.Platform.UI;
using Stormhouse.Tests.Platform;

namespace Stormhouse.Tests.Desktop.Input;

/// <summary>The window's keyboard read through the bindings, as <see cref="RaylibDevices"/> reads it.</summary>
public sealed class BoundKeysTests
{
    /// <summary>A keyboard of raylib keys, read the way the window's devices read theirs.</summary>
    sealed class PhysicalKeyboard(Func<KeyBindings> bindings) : IDevices
    {
        /// <summary>
        /// A key stays in down until Release, but in pressed only until the next Read.
        /// </summary>
        readonly HashSet<KeyboardKey> down = new();
        readonly HashSet<KeyboardKey> pressed = new();

        public void Press(KeyboardKey key)
        {
            down.Add(key);
            pressed.Add(key);
        }

        public void Release(KeyboardKey key) => down.Remove(key);

        /// <summary>
        /// Asks for the bindings anew at each read, so a change between two frames counts from the
        /// next one. Clearing pressed makes one Press last for one read, while Held goes on
        /// reporting the key.
        /// </summary>
        public DeviceState Read()
        {
            var s = new DeviceState
            {
                WindowSize = new Vector2(1280f, 720f),
                Focused = true,
                Held = BoundKeys.Held(bindings(), down.Contains),
                Pressed = BoundKeys.Pressed(bindings(), pressed.Contains),
                FrameTime = 1f / 60f,
            };
            pressed.Clear();
            return s;
        }

        public void CaptureCursor(bool captured) { }
    }

    /// <summary>
    /// The result is the action's fixed game key, not the physical one: with Use bound to G,
    /// pressing G gives Keys.E, and pressing the physical E gives Keys.None.
    /// </summary>
    [Theory]
    [InlineData(GameAction.Use, "G", KeyboardKey.G, Keys.E)]
    [InlineData(GameAction.Crawl, "LeftControl", KeyboardKey.LeftControl, Keys.C)]
    [InlineData(GameAction.Special, "Space", KeyboardKey.Space, Keys.F)]
    [InlineData(GameAction.Use, "One", KeyboardKey.One, Keys.E)]
    public void A_bound_key_presses_its_actions_hotkey_and_the_old_key_no_longer_does(GameAction action, string name, KeyboardKey key, Keys gameKey)
    {
        var bindings = new KeyBindings();
        // Must be read before TryBind, after which the bindings give the new key for this action.
        var old = BoundKeys.Physical(bindings[action]);
        Assert.True(bindings.TryBind(action, name, out _));
        Assert.Equal(gameKey, BoundKeys.Pressed(bindings, k => k == key));
        Assert.Equal(Keys.None, BoundKeys.Pressed(bindings, k => k == old));
    }

    [Theory]
    [InlineData(GameAction.Forward, "Z", KeyboardKey.Z, Keys.W)]
    [InlineData(GameAction.Back, "X", KeyboardKey.X, Keys.S)]
    [InlineData(GameAction.Left, "Q", KeyboardKey.Q, Keys.A)]
    [InlineData(GameAction.Right, "LeftShift", KeyboardKey.LeftShift, Keys.D)]
    public void A_bound_walking_key_walks_and_the_arrows_still_do(GameAction action, string name, KeyboardKey key, Keys gameKey)
    {
        var bindings = new KeyBindings();
        Assert.True(bindings.TryBind(action, name, out _));
        Assert.Equal(gameKey, BoundKeys.Held(bindings, k => k == key));
        // The arrows come back as their own flags, Up and Left, rather than as W and A, and
        // rebinding a walking key leaves them alone.
        Assert.Equal(Keys.Up | Keys.Left, BoundKeys.Held(bindings, k => k is KeyboardKey.Up or KeyboardKey.Left));
        Assert.Equal(Keys.Escape, BoundKeys.Pressed(bindings, k => k == KeyboardKey.Escape));
    }

    [Fact]
    public void The_bindings_drive_the_hotkeys_of_the_buttons_through_the_input_path()
    {
        var settings = new SettingsService();
        // The lambda goes through settings.Current at each read, so the keyboard never holds on to
        // the bindings from before the change.
        var keyboard = new PhysicalKeyboard(() => settings.Current.Bindings);
        var world = new World(new WorldOptions { Log = new MemoryLog(), Input = new PlayerInput(keyboard, static () => 0), Settings = settings });
        var scene = world.NewEmptyScene();
        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent(new Canvas());
        canvas.AddComponent(new UiRect().Stretch());
        var presses = 0;
        var use = scene.CreateObject("Use button", canvas.Transform);
        use.AddComponent(new UiRect().Place(new Vector2(0.9f, 0.9f), Vector2.Zero, new Vector2(200f, 60f)));
        use.AddComponent(new Button { Action = GameAction.Use, OnClick = _ => presses++ });
        var host = new Stormhouse.Platform.Hosting.HeadlessHost(world);
        host.Frames(1);

        keyboard.Press(KeyboardKey.E);
        host.Frames(1);
        Assert.Equal(1, presses);

        // After the change E must leave the count at 1, though it enters pressed again, and G must
        // raise it to 2 by way of the same Keys.E.
        settings.Change(s => s.Bindings.TryBind(GameAction.Use, "G", out _));
        keyboard.Press(KeyboardKey.E);
        host.Frames(1);
        Assert.Equal(1, presses);
        keyboard.Press(KeyboardKey.G);
        host.Frames(1);
        Assert.Equal(2, presses);
    }
}

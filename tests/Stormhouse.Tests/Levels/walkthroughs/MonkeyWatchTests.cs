/*
 * Plays level one in a test world with a MonkeyWatch beside it and asserts what its Check returns:
 * null while play is ordinary, a message once something is out of order. The constructor loads the
 * level before it makes the watch. Tests then either step through Frames, which checks after every
 * frame, or change the world by hand and check at once. The menu's control type lives in a static
 * that outlasts a world, so the menu statics are reset before and after every test.
 */
using Stormhouse.Game.flow;
using Stormhouse.Levels;
using Stormhouse.Levels.scenes;
using Stormhouse.Tests.Game.flow;
using Stormhouse.Tests.Platform;

namespace Stormhouse.Tests.Levels.walkthroughs;

/// <summary>The monkey's watch sees each kind of breakage it is there for, and nothing in a level played as it should be.</summary>
public sealed class MonkeyWatchTests : IDisposable
{
    readonly TestWorld t;
    readonly MonkeyWatch watch;
    /// <summary>
    /// The last frame number given to the watch; it is raised before each use, so the first check
    /// is for frame 1.
    /// </summary>
    long frame;

    public MonkeyWatchTests()
    {
        FlowWorld.ResetMenuStatics();
        // The lambda reads the static whenever input asks for the control type, so a change during
        // a test takes effect.
        t = new TestWorld(seed: 5, controlType: static () => Menu_Controller._Control_type);
        LevelCatalogue.Register(t.World);
        t.World.LoadSceneNow(LevelOne.Index);
        watch = new MonkeyWatch(t.World, t.Log);
    }

    public void Dispose()
    {
        FlowWorld.ResetMenuStatics();
        t.Dispose();
    }

    /// <summary>
    /// Runs one frame at a time with a check after each, and stops at the first message, leaving
    /// the remaining frames unplayed. Null means that all the frames passed.
    /// </summary>
    string? Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            t.Host.Frames(1);
            if (watch.Check(++frame) is { } broke) return broke;
        }
        return null;
    }

    Vector2 WalkCentre(string name) => Stormhouse.Levels.walkthroughs.WalkContext.CentreOf(t.World.Scene.FindByName(name)!);

    Game_Play_gui_controller Hud => t.World.Scene.FindComponent<Game_Play_gui_controller>()!;

    sealed class Throws : Behaviour
    {
        public override void Update() => throw new InvalidOperationException("broken on purpose");
    }

    public static TheoryData<string, string> Breakages => new()
    {
        { "fault", "a fault: " },
        { "fall", "the player fell out of the world" },
        { "two panels", "the HUD shows panels [0, 1] at once" },
        { "screen", "the HUD shows panel 0 but the screen says paused" },
        { "timer up", "the mission timer went up" },
        { "timer behind pause", "the mission timer runs behind panel 1" },
        { "nan", "has a transform that is not finite" },
    };

    [Theory]
    [MemberData(nameof(Breakages))]
    public void It_names_what_broke(string breakage, string expected)
    {
        // A clean run first shows that the level raises no alarm by itself, and gives the watch an
        // earlier timer value to compare with.
        Assert.Null(Frames(120));

        switch (breakage)
        {
            // Adding the object breaks nothing yet: it throws in Update, so this case needs the
            // frame that Frames(1) runs before its check.
            case "fault": t.Add("Broken", new Throws()); break;
            case "fall": t.World.FindWithTag("Player")!.Transform.Position = new Vector3(0f, -50f, 0f); break;
            // Panel 0 is already up in play, so raising panel 1 beside it gives the expected [0,
            // 1].
            case "two panels": Hud._Panels[1].SetActive(true); break;
            case "screen": t.World.Ui.Show(Stormhouse.Platform.UI.Screen.Paused); break;
            case "timer up": Hud.total_t_mission += 30f; break;
            case "timer behind pause":
                // Tap runs the frame that brings up the pause panel; only then is the timer
                // switched back on behind it.
                t.Tap(Keys.Escape);
                Hud.Timer_should_work = true;
                break;
            case "nan": t.World.Scene.FindByName("Wreath")!.Transform.LocalPosition = new Vector3(float.NaN, 0f, 0f); break;
        }
        // A breakage that the level itself would repair next frame is still seen in the frame it happened.
        var broke = breakage is "fault" ? Frames(1) : watch.Check(MonkeyWatch.TransformEvery);

        Assert.NotNull(broke);
        Assert.Contains(expected, broke);
    }

    [Fact]
    public void Pausing_resuming_and_leaving_for_the_menu_are_not_breakages()
    {
        t.World.Saved.Set("_Locked_until", 0);
        Assert.Null(Frames(60));
        t.Tap(Keys.Escape);
        // Tap ran its frame outside Frames, so the check has to be made by hand.
        Assert.Null(watch.Check(++frame));
        Assert.Equal(Stormhouse.Platform.UI.Screen.Paused, t.World.Ui.Screen);
        Assert.Null(Frames(60));

        t.Click(WalkCentre("Main menu button"));
        // Click runs three frames or more by itself; only the state after the last one is checked.
        Assert.Null(watch.Check(++frame));
        t.Click(WalkCentre("Leave button"));
        Assert.Null(watch.Check(++frame));
        Assert.Null(Frames(60));

        Assert.Equal(MenuScene.Index, t.World.ActiveSceneIndex);
        Assert.Equal(["The tomb", "Main menu"], watch.Scenes);
    }

    [Fact]
    public void The_epilogue_and_the_credits_over_the_menu_are_no_breakage_but_a_screen_that_disagrees_with_them_is()
    {
        t.World.Saved.Set(Ending_screens.SeenKey, 1);
        t.World.LoadSceneNow(MenuScene.Index);
        Assert.Null(Frames(5));
        t.Click(WalkCentre("Extras button"));
        Assert.Null(watch.Check(++frame));
        t.Click(WalkCentre("Epilogue button"));
        Assert.Null(Frames(30));
        t.Tap(Keys.Escape);
        Assert.Null(Frames(5));
        Assert.Equal(Stormhouse.Platform.UI.Screen.Credits, t.World.Ui.Screen);

        // The credits up, but the menu saying its extras panel shows: the watch tells.
        t.World.Ui.Show(Stormhouse.Platform.UI.Screen.Menu(3));
        Assert.Contains("the credits screen is up but the screen says menu panel 3", watch.Check(++frame));
    }
}

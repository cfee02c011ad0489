/*
 * Plays the way from the menu into a night, through its clear and back to the menu, on two small
 * registered nights. Each night's builder makes a HUD and a mission object that asks for the clear
 * after four seconds; the countdown then leads to the cleared panel, and leaving that returns to
 * the menu, where the ending screens may come first. Tests save the progress value, load the menu
 * and only then click, since the constructor registers scenes without loading one. The hud field
 * is filled by the night's builder, so it is usable only once a night has loaded.
 */
using Stormhouse.Game.flow;
using Stormhouse.Levels.prefabs;
using Stormhouse.Levels.scenes;
using Stormhouse.Platform.UI;
using Stormhouse.Tests.Game.flow;

namespace Stormhouse.Tests.Levels.screens;

/// <summary>
/// How nights end, played with the mouse and the keys from the real menu: each clear's closing beat before its card,
/// and after the first clear of the last night the epilogue, the credits, the level list all open; the extras again.
/// </summary>
public sealed class EndingsTests : IDisposable
{
    readonly FlowWorld flow = new(seed: 8);
    Hud hud = null!;

    public EndingsTests()
    {
        flow.World.Scenes.Register(MenuScene.Index, "menu", MenuScene.Build);
        foreach (var night in new[] { 4, 10 })
            flow.World.Scenes.Register(night, $"night {night}", scene =>
            {
                // The clear is asked for at 4 seconds and counts down for 3, so the cleared panel
                // is due at about 7, far inside the 120 second limit.
                hud = Hud.Build(scene, new HudSettings { TimeLimit = 120f, ClearCountdown = 3f });
                scene.CreateObject("mission").AddComponent(new ClearsAfter { Hud = hud.Controller, Seconds = 4f });
            });
    }

    public void Dispose() => flow.Dispose();

    Screen Shown => flow.World.Ui.Screen;
    /// <summary>
    /// Looked up on each read, so it comes from the scene loaded at that moment.
    /// </summary>
    Ending_screens Endings => flow.World.Scene.FindComponent<Ending_screens>()!;

    void PlayNight(int night)
    {
        // Forgets an earlier night's HUD, so Leave can only work on the one this night builds.
        hud = null!;
        // The Play click is left out when that button is not showing, which lets a call start from
        // the main panel or from a level list already open.
        if (flow.Find("Play button").ActiveInHierarchy) flow.Click(flow.Find("Play button"));
        flow.Click(flow.Find($"Level {night} button"));
        Assert.True(flow.Host.RunUntil(() => Shown == Screen.Cleared, maxFrames: 60 * 20));
    }

    void Leave(string button)
    {
        flow.Click(FlowWorld.Under(hud.Controller._Panels[2], button));
        // The menu scene being active is not enough, because callers read the screen straight
        // away; its controller must have started too. The index is tested first, so the controller
        // is looked up only in the menu scene.
        Assert.True(flow.Host.RunUntil(() => flow.World.ActiveSceneIndex == MenuScene.Index && flow.World.Scene.FindComponent<Menu_Controller>()!.Started, maxFrames: 10));
    }

    [Theory]
    [InlineData(4)]
    [InlineData(10)]
    public void A_clear_shows_what_the_night_came_to_as_it_counts_down_and_the_card_follows(int night)
    {
        // Night 4 saves 3 and night 10 saves 9, before the menu is loaded.
        flow.World.Saved.Set("_Locked_until", night - 1);
        flow.World.LoadSceneNow(MenuScene.Index);
        flow.Click(flow.Find("Play button"));
        flow.Click(flow.Find($"Level {night} button"));
        var beat = ClosingBeats.For(night)!;
        // The HUD stays null until the night's builder has run, so the null test must come first.
        Assert.True(flow.Host.RunUntil(() => hud is not null && hud.Controller._Loading_clear.ActiveInHierarchy, maxFrames: 60 * 10));

        var line = FlowWorld.Under(hud.Controller._Loading_clear, "Closing beat");
        Assert.Equal(beat, line.GetComponent<Text>()!.Value);
        // Two of the countdown's three seconds pass here, so the beat must still be up and the
        // screen still Playing; the last wait covers the remaining second.
        flow.Host.Advance(2f);
        Assert.True(line.ActiveInHierarchy, "the beat stays up through the countdown");
        Assert.Equal(Screen.Playing, Shown);
        Assert.True(flow.Host.RunUntil(() => Shown == Screen.Cleared, maxFrames: 60 * 2));
    }

    [Fact]
    public void The_first_clear_of_the_last_night_goes_on_to_the_epilogue_the_credits_and_the_level_list_all_open()
    {
        flow.World.Saved.Set("_Locked_until", 9);
        flow.World.LoadSceneNow(MenuScene.Index);
        Assert.False(flow.Find("Epilogue button").ActiveSelf, "nothing to show again before it has been seen");

        PlayNight(10);
        Leave("Continue button");

        Assert.Equal(Screen.Epilogue, Shown);
        Assert.Contains("info: Screen: epilogue.", flow.Log.Lines);
        var lines = Endings.Epilogue_lines;
        Assert.True(lines[0].ActiveInHierarchy);
        Assert.False(lines[^1].ActiveInHierarchy, "the lines come one after another");
        // One line's time for each line is enough for the last to have appeared.
        flow.Host.Advance(Ending_screens.LineSeconds * lines.Length);
        Assert.All(lines, l => Assert.True(l.ActiveInHierarchy));
        Assert.Equal(MenuScene.EpilogueLines, lines.Select(l => l.GetComponent<Text>()!.Value));

        flow.PressKey(Keys.Escape); // on to the credits
        Assert.Equal(Screen.Credits, Shown);
        Assert.Contains("info: Screen: credits.", flow.Log.Lines);
        flow.Click(flow.Find("Credits continue button"));

        Assert.Equal(Screen.Menu(1), Shown);
        var menu = flow.World.Scene.FindComponent<Menu_Controller>()!;
        // No lock may remain active on the level list, which is what all open means here.
        Assert.All(menu._Locked_levels, l => Assert.False(l.Owner.ActiveSelf));
        Assert.False(Endings.Epilogue.ActiveSelf || Endings.Credits.ActiveSelf);

        // A second clear of the last night is a night like the others.
        PlayNight(10);
        // The same button led to the epilogue on a first clear; now it must lead straight to the
        // main panel.
        Leave("Main menu button");
        Assert.Equal(Screen.Menu(0), Shown);
    }

    [Fact]
    public void Once_seen_the_extras_show_the_epilogue_and_the_credits_again_and_come_back_to_the_extras()
    {
        flow.World.Saved.Set("_Locked_until", 9);
        flow.World.LoadSceneNow(MenuScene.Index);
        PlayNight(10);
        Leave("Main menu button"); // whichever way the night is left, the story's end comes first
        Assert.Equal(Screen.Epilogue, Shown);
        flow.Click(flow.Find("Epilogue continue button"));
        flow.Click(flow.Find("Credits continue button"));
        // What the credits give way to is not asserted here; Escape is pressed from there and must
        // end on the main panel.
        flow.PressKey(Keys.Escape);
        Assert.Equal(Screen.Menu(0), Shown);

        flow.World.LoadSceneNow(MenuScene.Index); // a later run: the saved mark keeps the buttons
        flow.Host.Frames(1);
        flow.Click(flow.Find("Extras button"));
        flow.Click(flow.Find("Epilogue button"));
        Assert.Equal(Screen.Epilogue, Shown);
        // Opened from the extras, the epilogue still runs on into the credits before returning,
        // whereas the credits opened alone go straight back.
        flow.Click(flow.Find("Epilogue continue button"));
        Assert.Equal(Screen.Credits, Shown);
        flow.Click(flow.Find("Credits continue button"));
        Assert.Equal(Screen.Menu(3), Shown);
        flow.Click(flow.Find("Credits button"));
        Assert.Equal(Screen.Credits, Shown);
        flow.PressKey(Keys.Escape);
        Assert.Equal(Screen.Menu(3), Shown);
    }

    sealed class ClearsAfter : Behaviour
    {
        public Game_Play_gui_controller Hud = null!;
        public float Seconds;
        float played;
        bool asked;

        /// <summary>
        /// Adds up frame time and asks for the clear in the first frame where the sum reaches
        /// Seconds; the asked flag keeps later frames from setting it again.
        /// </summary>
        public override void Update()
        {
            played += World.Clock.DeltaTime;
            if (asked || played < Seconds) return;
            Hud.Calling_clear = true;
            asked = true;
        }
    }
}

/*
 * Plays through menu and level as a player would, clicking buttons found by name and letting
 * queued scene loads finish. The constructor registers both scenes with their builders, and each
 * load runs the builder again, so every visit gets fresh objects. What passes between the scenes
 * is the saved progress and the static fields of Menu_Controller, and the tests check both
 * directions: a cleared level opening the next, and a control type carried into a level.
 */
using Stormhouse.Game.flow;
using Stormhouse.Levels.prefabs;
using Stormhouse.Levels.scenes;

namespace Stormhouse.Tests.Game.flow;

/// <summary>
/// The whole loop in one world, through real scene loads and real clicks: the real menu (scene 0) and a level
/// that is nothing but the HUD prefab (scene 1).
/// </summary>
public sealed class MenuToLevelEndToEndTests : IDisposable
{
    readonly FlowWorld flow = new(seed: 11);
    /// <summary>
    /// Set by the builder of scene 1, so it is null until that scene first loads and is replaced on
    /// each later load. Read it only after WaitForScene(1).
    /// </summary>
    Hud hud = null!;

    public MenuToLevelEndToEndTests()
    {
        flow.World.Scenes.Register(MenuScene.Index, "Main menu", MenuScene.Build);
        flow.World.Scenes.Register(1, "HUD only", scene => hud = Hud.Build(scene, new HudSettings { TimeLimit = 120f, ClearCountdown = 3f }));
    }

    public void Dispose() => flow.Dispose();

    /// <summary>
    /// Looked up on each use, because every load of scene 0 creates a new controller and a kept
    /// reference would point into the unloaded scene.
    /// </summary>
    Menu_Controller Menu => flow.World.Scene.FindComponent<Menu_Controller>()!;

    /// <summary>
    /// Waits until the index matches and no load is pending, and fails the test if that takes more
    /// than 10 frames. Callers then run one more frame so that the new scene's start-up is done
    /// before they look at it.
    /// </summary>
    void WaitForScene(int index) => Assert.True(flow.Host.RunUntil(() => flow.World.ActiveSceneIndex == index && flow.World.PendingLoad is null, maxFrames: 10));

    [Fact]
    public void Menu_to_a_level_cleared_and_back_to_the_level_list_with_the_next_level_open()
    {
        flow.World.LoadSceneNow(MenuScene.Index);
        flow.Host.Frames(1);
        Assert.True(Menu.Panel[0].ActiveSelf);

        flow.Click(flow.Find("Play button"));
        Assert.True(Menu.Panel[1].ActiveSelf);
        Assert.False(Menu._Locked_levels[0].Owner.ActiveSelf);
        Assert.True(Menu._Locked_levels[1].Owner.ActiveSelf);

        flow.Click(flow.Find("Level 1 button"));
        Assert.True(Menu.Panel[4].ActiveSelf);
        WaitForScene(1);
        flow.Host.Frames(1);
        Assert.True(hud.Controller._Panels[0].ActiveInHierarchy);

        hud.Controller.Calling_clear = true; // what the level's mission logic would do
        // The countdown is set to 3 s, and the limit of 240 frames allows 4 s at 60 frames a
        // second.
        Assert.True(flow.Host.RunUntil(() => hud.Controller._Panels[2].ActiveSelf, maxFrames: 60 * 4));
        // Progress must be on disk as soon as the clear panel shows, before Continue is clicked.
        Assert.Equal(1, flow.SavedOnDisk());

        flow.Click(FlowWorld.Under(hud.Controller._Panels[2], "Continue button"));
        WaitForScene(0);
        flow.Host.Frames(1);

        Assert.True(Menu.Panel[1].ActiveSelf);
        Assert.All(Menu.Panel.Where((_, i) => i != 1), p => Assert.False(p.ActiveSelf));
        Assert.False(Menu._Locked_levels[1].Owner.ActiveSelf); // level 2 is open
        Assert.True(Menu._Locked_levels[2].Owner.ActiveSelf);
        Assert.Equal(0, Menu_Controller._Called_from_clear);
    }

    [Fact]
    public void Pause_then_controls_leaves_the_level_for_the_menus_control_settings()
    {
        flow.World.LoadSceneNow(MenuScene.Index);
        flow.Host.Frames(1);
        flow.Click(flow.Find("Play button"));
        flow.Click(flow.Find("Level 1 button"));
        WaitForScene(1);
        flow.Host.Frames(1);

        flow.PressKey(Keys.Escape);
        Assert.True(hud.Controller._Panels[1].ActiveSelf);
        flow.Click(FlowWorld.Under(hud.Controller._Panels[1], "Controls button"));
        flow.Click(FlowWorld.Under(hud.Controller._Panels[1], "Go to settings button"));
        WaitForScene(0);
        flow.Host.Frames(1);

        Assert.True(Menu.Panel[2].ActiveSelf);
        Assert.False(Menu._settingAttributes[0].ActiveSelf);
        Assert.True(Menu._settingAttributes[1].ActiveSelf);
        Assert.Equal(0, Menu_Controller._Called_from_Control_OnPause);

        // Choosing the joystick there carries into the next level.
        flow.Click(flow.Find("Joystick button"));
        flow.Click(FlowWorld.Under(Menu.Panel[2], "Back button"));
        flow.Click(flow.Find("Play button"));
        flow.Click(flow.Find("Level 1 button"));
        WaitForScene(1);
        flow.Host.Frames(1);
        // Entry 1 is the joystick's set, chosen in the menu before this level was built. Nothing
        // was cleared on the way, so the saved progress stays 0.
        Assert.True(hud.ControlSets[1].ActiveInHierarchy);
        Assert.False(hud.ControlSets[0].ActiveSelf);
        Assert.Equal(0, flow.SavedOnDisk());
    }
}

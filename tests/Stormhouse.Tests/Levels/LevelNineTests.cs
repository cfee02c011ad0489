using Stormhouse.Game.characters;
using Stormhouse.Game.flow;
using Stormhouse.Game.player;
using Stormhouse.Game.scenes;
using Stormhouse.Levels.prefabs;
using Stormhouse.Levels.scenes;
using Stormhouse.Levels.sounds;
using Stormhouse.Levels.walkthroughs;
using Stormhouse.Platform.Animation;
using Stormhouse.Platform.Physics;
using Stormhouse.Platform.UI;
using Stormhouse.Tests.Game.flow;
using Stormhouse.Tests.Platform;

namespace Stormhouse.Tests.Levels;

/// <summary>The built level 9. The HUD reads the menu's control type, so these run in the menu's collection.</summary>
public sealed class LevelNineTests
{
    const double Frame = 1.0 / 60.0;
    const double Slack = 1e-3;

    [Fact]
    public void Played_through_the_story_keeps_the_times_of_the_father_the_son_the_talk_the_passage_and_the_crossbow()
    {
        using var t = LevelWorlds.New(seed: 9);
        t.World.Saved.Set("_Locked_until", 8);
        var scene = t.World.LoadSceneNow(LevelNine.Index);
        var walk = Walkthroughs.For(LevelNine.Index)!.PlayIn(t.World);
        var hud = scene.FindComponent<Game_Play_gui_controller>()!;
        var father = scene.FindComponent<Dad_Level_9>()!;
        var son = scene.FindComponent<Boy_Level_9>()!;
        var talk = scene.FindComponent<Convo_activator_9>()!;
        var controller = scene.FindComponent<_Controller_9>()!;
        var objectives = scene.FindComponent<Objectives_Level_9>()!;
        var wardrobe = scene.FindByName("Wardrobe")!.GetComponent<Animator>()!;
        var crossbow = scene.FindByName("Crossbow")!;
        double? arrived = null, cutaway = null, cutawayOff = null, entrance = null, wardrobeOpen = null, crawled = null, stood = null,
            promptTwo = null, picked = null, notice = null, clear = null;
        var lines = new double?[7];
        var stepsWhenCrawled = -1;
        var stepsBeforeStanding = -1;

        var ended = t.Host.RunUntil(() =>
        {
            var now = t.World.Clock.GameTime;
            arrived ??= father.Move ? null : now;
            cutaway ??= son.Cam_to_activate.Enabled ? now : null;
            if (cutaway is not null) cutawayOff ??= son.Cam_to_activate.Enabled ? null : now;
            for (var i = 0; i < lines.Length; i++) lines[i] ??= talk.Text_to_display[i].Owner.ActiveSelf ? now : null;
            entrance ??= talk.Crawl_object.ActiveSelf ? now : null;
            wardrobeOpen ??= wardrobe.Enabled ? now : null;
            if (crawled is null && controller._Crawling)
            {
                crawled = now;
                stepsWhenCrawled = objectives.Shift_mission_count;
            }
            if (crawled is not null && stood is null)
            {
                if (controller._Crawling) stepsBeforeStanding = objectives.Shift_mission_count;
                else stood = now;
            }
            promptTwo ??= objectives._instant_objectives[2].ActiveSelf ? now : null;
            picked ??= crossbow.IsDead ? now : null;
            notice ??= controller._Weapon_Picked_up.ActiveSelf ? now : null;
            clear ??= hud.Calling_clear ? now : null;
            return hud._Panels[2].ActiveSelf || hud._Panels[3].ActiveSelf || walk.Failure is not null;
        }, maxFrames: 60 * (int)LevelNine.TimeLimit);

        Assert.True(ended && hud._Panels[2].ActiveSelf, walk.Failure ?? "the level did not clear");
        // He runs from the level's first frame and stops by his son.
        Assert.InRange(Vector3.Distance(father.Transform.Position, LevelNine.FatherStops), 0f, 0.5f);
        Assert.InRange(cutaway!.Value - arrived!.Value, 2 - Slack, 2 + Frame + Slack);
        // The talk starts with the son's turn: its first line a second later, then the script's gaps.
        var at = new[] { 1, 6.25, 10.25, 14.25, 18.25, 22.25, 26.25 };
        for (var i = 0; i < at.Length; i++)
            Assert.InRange(lines[i]!.Value - cutaway.Value, at[i] - Slack, at[i] + Frame + Slack);
        Assert.InRange(cutawayOff!.Value - cutaway.Value, 32.75 - Slack, 32.75 + Frame + Slack);
        Assert.InRange(entrance!.Value - cutawayOff.Value, -Slack, Slack);
        Assert.True(entrance < wardrobeOpen && wardrobeOpen < crawled && crawled < stood && stood < picked, "the passage was taken out of order");
        // Crawling moves no prompt on; standing up does, and the prompt to take the crossbow comes 5 s after.
        Assert.Equal(1, stepsWhenCrawled);
        Assert.Equal(1, stepsBeforeStanding);
        Assert.InRange(promptTwo!.Value - stood!.Value, 5 - Frame - Slack, 5 + Frame + Slack);
        // The crossbow is removed at the end of the frame it is taken in.
        Assert.InRange(notice!.Value - picked!.Value, 0.5 - Frame - Slack, 0.5 + Slack);
        Assert.InRange(clear!.Value - picked.Value, 3.75 - Frame - Slack, 3.75 + Slack);
        Assert.Equal(2, objectives.Shift_mission_count);
        Assert.Equal(3, objectives.Events_Occured);
        foreach (var id in LevelNine.LineIds) Assert.Single(t.Audio.Plays(SoundBank.Voice(id).Name));
        Assert.Equal(2, t.Audio.Plays(SoundBank.CrawlScrape.Name).Count());
        Assert.Single(t.Audio.Plays(SoundBank.DoorCreak.Name));
        Assert.True(t.Host.RunUntil(() => t.World.Saved.Get("_Locked_until") == 9, 60 * 10), "the saved value did not rise to 9");
    }

    [Fact]
    public void Each_line_of_the_talk_is_subtitled_with_its_speaker_s_name_alone_on_screen_while_the_cutaway_shows_them()
    {
        using var t = LevelWorlds.New();
        var scene = t.World.LoadSceneNow(LevelNine.Index);
        var talk = scene.FindComponent<Convo_activator_9>()!;
        var backdrop = talk.bg;

        Assert.Equal(LevelNine.Lines.Select(l => l.Words), talk.Text_to_display.Select(l => l.Value));
        string[] speakers = ["NEIGHBOUR", "HIS SON", "NEIGHBOUR", "HIS SON", "NEIGHBOUR", "HIS SON", "NEIGHBOUR"];
        Assert.Equal(speakers, talk.Text_to_display.Select(l => FlowWorld.Under(l.Owner, "Speaker").GetComponent<Text>()!.Value));
        Assert.All(talk.Text_to_display, l => Assert.False(l.Owner.ActiveSelf));

        var seen = new List<int>();
        for (var frame = 0; frame < 60 * 50; frame++)
        {
            t.Host.Frames(1);
            var shown = Enumerable.Range(0, talk.Text_to_display.Length).Where(i => talk.Text_to_display[i].Owner.ActiveInHierarchy).ToList();
            Assert.InRange(shown.Count, 0, 1);
            if (shown.Count == 0) continue;
            if (seen.Count == 0 || seen[^1] != shown[0]) seen.Add(shown[0]);
            Assert.True(talk.Cam_to_deactivate.Enabled, $"line {shown[0]} shown without the cutaway");
            Assert.True(backdrop.ActiveInHierarchy, $"line {shown[0]} shown without its backdrop");
            // Each line plays in its speaker's voice from the speaker's body.
            var source = shown[0] % 2 == 0 ? talk._Father_FX_Source : talk._Boy_Fx_source;
            Assert.Equal(SoundBank.Voice(LevelNine.LineIds[shown[0]]).Name, source.Clip?.Name);
        }
        Assert.Equal([0, 1, 2, 3, 4, 5, 6], seen);
        Assert.False(talk.Cam_to_deactivate.Enabled);
        Assert.False(backdrop.ActiveInHierarchy);
        Assert.Same(scene.FindByName("Father")!.GetComponent<Stormhouse.Platform.Audio.AudioSource>(), talk._Father_FX_Source);
        Assert.Same(scene.FindByName("Son")!.GetComponent<Stormhouse.Platform.Audio.AudioSource>(), talk._Boy_Fx_source);
    }

    [Fact]
    public void The_bedroom_door_stays_shut_to_him_until_the_talk_is_over()
    {
        using var t = LevelWorlds.New();
        var scene = t.World.LoadSceneNow(LevelNine.Index);
        var door = scene.FindByName("Bedroom door")!;
        var talk = scene.FindComponent<Convo_activator_9>()!;

        Assert.True(t.Host.RunUntil(() => talk.Crawl_object.ActiveSelf || door.Tag == "Door", 60 * 60));

        Assert.True(talk.Crawl_object.ActiveSelf, "the door was offered before the talk was over");
        t.Host.Frames(1);
        Assert.Equal("Door", door.Tag);
    }

    /// <summary>
    /// Once the talk is over, a player standing at the wardrobe's back is offered the crawl wherever on the pipe's mouth
    /// he looks: close up, the eye looks down at the rim and collar, not into the dark of the bore.
    /// </summary>
    [Theory]
    [InlineData(0f, 1.36f)]     // the top stave, seen from above
    [InlineData(0f, 0.3f)]      // the bore's floor
    [InlineData(-0.62f, 0.68f)] // its sides
    [InlineData(0.62f, 0.68f)]
    public void Standing_at_the_pipe_s_mouth_the_crawl_is_offered_wherever_he_looks_on_it(float across, float up)
    {
        using var t = LevelWorlds.New();
        var scene = t.World.LoadSceneNow(LevelNine.Index);
        var talk = scene.FindComponent<Convo_activator_9>()!;
        Assert.True(t.Host.RunUntil(() => talk.Crawl_object.ActiveSelf, 60 * 60), "the talk never ended");
        t.Host.Frames(1);

        var mouth = LevelNine.PassageMouth;
        var eye = new Vector3(mouth.X, PlayerRig.PivotHeight, mouth.Z - 0.45f);
        var look = Vector3.Normalize(new Vector3(mouth.X + across, up, mouth.Z) - eye);
        Assert.True(PlayerController.Probe(t.World, eye, look, out var hit), "the probe met nothing");
        Assert.Equal(talk.Crawl_object, hit.Object);
    }

    /// <summary>
    /// Standing back does not look for room, so wherever a crawling player can meet the passage's end with the probe
    /// there must be room to stand. A stand-in body with the crawl shape is put down at every spot of the passage and
    /// the store it fits, the probe is cast from there all round; wherever it meets the end, the body must be able to
    /// stand up at once.
    /// </summary>
    [Fact]
    public void Wherever_a_crawling_player_is_offered_the_stand_back_there_is_room_to_stand()
    {
        using var t = LevelWorlds.New();
        var scene = t.World.LoadSceneNow(LevelNine.Index);
        t.Host.Frames(2);
        var end = scene.FindByName("Passage end marker")!;
        var aside = new Vector3(0f, -50f, 0f);
        var body = scene.CreateObject("stand-in", aside);
        var capsule = body.AddComponent(new CharacterCapsule
        {
            Height = PlayerRig.CrawlHeight, Center = PlayerRig.CrawlCenter, Radius = 0.35f, UseGravity = false,
        });
        t.Host.Frames(1);

        var offered = new List<Vector3>();
        var cramped = new List<string>();
        for (var x = 0.6f; x <= 4.41f; x += 0.25f)
            for (var z = LevelNine.PassageMouth.Z - 0.3f; z <= LevelNine.BoardsAt.Z; z += 0.25f)
            {
                var pivot = new Vector3(x, PlayerRig.CrawlPivotHeight + 0.01f, z);
                if (!Probes(scene, pivot, end)) continue;
                capsule.Height = PlayerRig.CrawlHeight;
                capsule.Center = PlayerRig.CrawlCenter;
                body.Transform.Position = pivot;
                t.Host.Frames(2);
                // Only where a crawling player can be: the crawl shape fits there as it is.
                if (capsule.IsShapePending || Vector3.Distance(body.Transform.Position, pivot) > 0.05f)
                {
                    body.Transform.Position = aside;
                    t.Host.Frames(1);
                    continue;
                }
                offered.Add(pivot);
                capsule.Height = PlayerRig.StandHeight;
                capsule.Center = PlayerRig.StandCenter;
                t.Host.Frames(2);
                if (capsule.IsShapePending || capsule.ActiveHeight < PlayerRig.StandHeight) cramped.Add($"({x:0.00}, {z:0.00})");
                // Out of the way of the next spot's probe.
                body.Transform.Position = aside;
                t.Host.Frames(1);
            }

        Assert.True(cramped.Count == 0, "no room to stand at " + string.Join(", ", cramped));
        Assert.True(offered.Count > 20, $"the end was met from only {offered.Count} spots");
        Assert.Contains(offered, p => Vector3.Distance(p with { Y = 0f }, LevelNine.StandUpSpot) < 0.5f);
        // Nothing met from inside the pipe or its mouth: every such spot is well out in the store.
        Assert.All(offered, p => Assert.True(p.Z > LevelNine.PassageEnd + 1f, $"offered at z = {p.Z:0.00}, by the pipe"));
    }

    /// <summary>Whether the probe, cast from this pivot in any direction a player may look, meets the marker first.</summary>
    static bool Probes(Scene scene, Vector3 pivot, SceneObject marker)
    {
        for (var yaw = 0f; yaw < 360f; yaw += 15f)
            for (var pitch = -40f; pitch <= 30f; pitch += 10f)
            {
                var y = pitch * MathF.PI / 180f;
                var h = yaw * MathF.PI / 180f;
                var direction = new Vector3(MathF.Cos(y) * MathF.Sin(h), MathF.Sin(y), MathF.Cos(y) * MathF.Cos(h));
                if (PlayerController.Probe(scene.World, pivot, direction, out var hit) && hit.Object == marker) return true;
            }
        return false;
    }
}

/*
 * Checks the built level 10: the creature's waking and death, the count of hits, and where the
 * crossbow's bolts end up. PlayThrough loads the level, runs its walkthrough and boils the run
 * down to a Play record, which the timing test and the replay test then judge. The other tests
 * build their own walkthrough or watch the run frame by frame. The hit count is the static
 * Shoot_Level10.number_of_hits, so it outlives a scene load and is set back only when the creature
 * starts; code that reads it must let that start run first.
 */
using Stormhouse.Game.characters;
using Stormhouse.Game.flow;
using Stormhouse.Game.player;
using Stormhouse.Levels.scenes;
using Stormhouse.Levels.sounds;
using Stormhouse.Levels.walkthroughs;
using Stormhouse.Platform.Physics;
using Stormhouse.Tests.Game.flow;
using Stormhouse.Tests.Platform;
using static Stormhouse.Levels.walkthroughs.Steps;

namespace Stormhouse.Tests.Levels;

/// <summary>The built level 10. The HUD reads the menu's control type and the bolts share one count, so these run in the menu's collection.</summary>
public sealed class LevelTenTests
{
    /// <summary>
    /// One step at 60 frames a second, the lateness allowed when the clear is timed.
    /// </summary>
    const double Frame = 1.0 / 60.0;
    /// <summary>
    /// Absorbs rounding in summed frame times, so the clear may come from 1.199 to about 1.218
    /// seconds after the death.
    /// </summary>
    const double Slack = 1e-3;

    /// <summary>Rides on the bolt template, so every bolt shot notes what its volume touched first (the player's body aside).</summary>
    sealed class FirstTouch : Behaviour
    {
        /// <summary>
        /// Null until the bolt's volume meets something other than the player; a null after the
        /// shot means that it touched nothing.
        /// </summary>
        public Collider? Touched;

        /// <summary>
        /// Runs again for as long as an overlap lasts, so only the null check keeps a later contact
        /// from replacing the first.
        /// </summary>
        public override void OnTriggerStay(Collider other)
        {
            if (Touched is null && other.Owner.Tag != "Player") Touched = other;
        }
    }

    /// <summary>What one play of the level came to.</summary>
    sealed record Play(bool Cleared, string? Failure, double Woke, double Raised, double Died, double Clear, int StuckAtDeath, int CountAtDeath, int Shots);

    /// <summary>
    /// Does not assert that the level cleared but hands back Cleared and Failure, so that the
    /// caller can word the message. Times are in seconds on the game clock, and -1 stands for an
    /// event that was not seen. It can be called again on the same world, as it loads the scene
    /// anew.
    /// </summary>
    static Play PlayThrough(TestWorld t)
    {
        var scene = t.World.LoadSceneNow(LevelTen.Index);
        var walk = Walkthroughs.For(LevelTen.Index)!.PlayIn(t.World);
        var hud = scene.FindComponent<Game_Play_gui_controller>()!;
        var objectives = scene.FindComponent<Objectives_Level_10>()!;
        var controller = scene.FindComponent<_Controller_10>()!;
        var zombie = scene.FindComponent<Zombie_level10>()!;
        double? woke = null, raised = null, died = null, clear = null;
        var stuckAtDeath = 0;
        var countAtDeath = 0;

        var ended = t.Host.RunUntil(() =>
        {
            var now = t.World.Clock.GameTime;
            woke ??= zombie.Move ? now : null;
            raised ??= controller._Shoot_Button.Owner.ActiveSelf ? now : null;
            // The null check confines the counting to the first pass on which the dying animation
            // plays, so a bolt that lands afterwards cannot change the figures.
            if (died is null && zombie.Animation_comp.Current?.Name == zombie.Dying.Name)
            {
                died = now;
                stuckAtDeath = Bolts(scene).Count(b => b.Once);
                countAtDeath = Shoot_Level10.number_of_hits;
            }
            clear ??= hud.Calling_clear ? now : null;
            return hud._Panels[2].ActiveSelf || hud._Panels[3].ActiveSelf || walk.Failure is not null;
        }, maxFrames: 60 * (int)LevelTen.TimeLimit);

        // Asserted here because Raised is read without a fallback on the next line, and because a
        // play without the crossbow has nothing to tell the callers.
        Assert.True(raised is not null && objectives.Events_Occured == 3, "the crossbow never came up past the three checkpoints");
        return new Play(ended && hud._Panels[2].ActiveSelf, walk.Failure, woke ?? -1, raised.Value, died ?? -1, clear ?? -1, stuckAtDeath, countAtDeath,
            Bolts(scene).Count);
    }

    static List<Shoot_Level10> Bolts(Scene scene)
    {
        var bolts = new List<Shoot_Level10>();
        // Goes through the components and leaves out a bolt that is inactive itself or sits under
        // an inactive parent.
        foreach (var bolt in scene.Components<Shoot_Level10>())
            if (bolt.Owner.ActiveInHierarchy) bolts.Add(bolt);
        return bolts;
    }

    [Fact]
    public void Played_through_the_creature_wakes_in_the_passage_the_third_bolt_in_it_kills_it_and_the_level_clears_1_2_s_after_its_death()
    {
        using var t = LevelWorlds.New(seed: 4);

        var play = PlayThrough(t);

        Assert.True(play.Cleared, play.Failure ?? "the level did not clear");
        Assert.True(play.Woke < play.Raised, "the crossbow came up before the creature woke");
        Assert.True(play.Raised < play.Died);
        // The hits are checked in two independent ways: by the bolts in the scene marked Once, and
        // by the static counter. A counter that ran ahead of the bolts would pass one check and
        // fail the other.
        Assert.Equal(LevelTen.HitsToKill, play.StuckAtDeath);
        Assert.Equal(LevelTen.HitsToKill, play.CountAtDeath);
        Assert.InRange(play.Clear - play.Died, 1.2 - Slack, 1.2 + Frame + Slack);
        Assert.Single(t.Audio.Plays(SoundBank.ZombieRoar.Name));
        Assert.Equal(LevelTen.HitsToKill, t.Audio.Plays(SoundBank.BoltHit.Name).Count());
        // One shooting sound for every cycle that came round before the level ended.
        Assert.InRange(t.Audio.Plays(SoundBank.CrossbowShot.Name).Count(), play.Shots - 1, play.Shots);
    }

    [Fact]
    public void The_hud_counts_down_the_hits_still_needed_and_every_hit_rocks_the_creature_back()
    {
        using var t = LevelWorlds.New(seed: 5);
        var scene = t.World.LoadSceneNow(LevelTen.Index);
        var walk = Walkthroughs.For(LevelTen.Index)!.PlayIn(t.World);
        var hud = scene.FindComponent<Game_Play_gui_controller>()!;
        var zombie = scene.FindComponent<Zombie_level10>()!;
        var stagger = scene.FindComponent<CreatureStagger>()!;
        var spine = zombie.Transform.Find(Stormhouse.Levels.prefabs.Humanoid.Spine)!;
        var count = Stormhouse.Tests.Game.flow.FlowWorld.Under(hud._Panels[0], "Tally");
        var number = Stormhouse.Tests.Game.flow.FlowWorld.Under(count, "Count").GetComponent<Stormhouse.Platform.UI.Text>()!;
        // Gets an entry only when the text differs from the last one, so passes that read 3, 3, 2
        // leave just "3" and "2".
        var shown = new List<string>();
        // Follows the static count. The frame run below has to come before the first comparison,
        // because a 3 left over from another play would exceed this 0 and be taken for a hit.
        var hits = 0;
        var leaned = new List<float>();
        var pushed = new List<float>();
        var lean = 0f;

        t.Host.Frames(1); // the creature's start sets the run's count of hits back to none
        Assert.False(count.ActiveInHierarchy, "no count before the crossbow is in his hands");
        t.Host.RunUntil(() =>
        {
            if (count.ActiveInHierarchy && (shown.Count == 0 || shown[^1] != number.Value)) shown.Add(number.Value);
            if (Shoot_Level10.number_of_hits > hits)
            {
                // The frame a bolt went in: where the creature stood, and how far its spine leans from now on.
                hits = Shoot_Level10.number_of_hits;
                leaned.Add(0f);
                pushed.Add(0f);
            }
            // The last entry belongs to the latest hit, so the largest lean and stagger are
            // gathered per hit until the next bolt opens a new entry.
            if (leaned.Count > 0)
            {
                // Turns the upright axis by the spine's rotation; its dot product with the
                // vertical is the cosine of the lean. Upright gives 1 and so 0 degrees, 0.966
                // gives about 15. The clamp is needed because rounding can lift the product just
                // above 1, where Acos returns NaN.
                var up = Vector3.Transform(Vector3.UnitY, spine.Rotation);
                lean = MathF.Acos(Math.Clamp(Vector3.Dot(up, Vector3.UnitY), -1f, 1f)) * 180f / MathF.PI;
                leaned[^1] = MathF.Max(leaned[^1], lean);
                pushed[^1] = MathF.Max(pushed[^1], stagger.Amount);
            }
            return hud._Panels[2].ActiveSelf || walk.Failure is not null;
        }, maxFrames: 60 * (int)LevelTen.TimeLimit);

        Assert.Null(walk.Failure);
        Assert.Equal(new[] { "3", "2", "1", "0" }, shown);
        Assert.Equal(LevelTen.HitsToKill, leaned.Count);
        Assert.All(pushed, p => Assert.True(p > 0.5f, "the stagger ran"));
        // The killing hit, the last entry, is left out of the lean check; for that one only the
        // stagger amount above is asked.
        Assert.All(leaned.Take(LevelTen.HitsToKill - 1), d => Assert.True(d > 10f, $"the spine leaned only {d:0.0} degrees after a hit"));
        // Every bolt that went in is still in it.
        Assert.Equal(LevelTen.HitsToKill, zombie.Transform.Find(Stormhouse.Levels.prefabs.Humanoid.Body)!.Children.Count(c => c.Owner.GetComponent<Shoot_Level10>() is { Once: true }));
    }

    [Fact]
    public void A_second_play_in_the_same_run_needs_every_hit_again()
    {
        using var t = LevelWorlds.New(seed: 6);

        var first = PlayThrough(t);
        Assert.True(first.Cleared, first.Failure ?? "the first play did not clear");
        // The static count still stands at its full value when the second play begins, so that
        // play can pass only if the count is set back on the way.
        Assert.Equal(LevelTen.HitsToKill, Shoot_Level10.number_of_hits);

        var second = PlayThrough(t);

        Assert.True(second.Cleared, second.Failure ?? "the second play did not clear");
        Assert.Equal(LevelTen.HitsToKill, second.StuckAtDeath);
        Assert.Equal(LevelTen.HitsToKill, second.CountAtDeath);
    }

    [Fact]
    public void In_the_passage_before_the_last_checkpoint_the_crossbow_cannot_be_shot_into_the_checkpoints_ahead()
    {
        using var t = LevelWorlds.New(seed: 2);
        var scene = t.World.LoadSceneNow(LevelTen.Index);
        var objectives = scene.FindComponent<Objectives_Level_10>()!;
        // Stops at z = -2.5, taps F, then waits a second so that a bolt set off by the key would
        // be there to be found.
        var walk = new Walkthrough("down the passage, shooting", [
            WalkTo("between the second and third checkpoints", new System.Numerics.Vector3(0f, 0f, -2.5f)),
            Tap(Keys.F),
            Wait(1f),
        ]).PlayIn(t.World);

        Assert.True(t.Host.RunUntil(() => walk.IsFinished || walk.Failure is not null, 60 * 20));

        Assert.Null(walk.Failure);
        // Two of the three checkpoints are done. The one that must still stand is called
        // Checkpoint 2, since the names count from 0.
        Assert.Equal(2, objectives.Events_Occured);
        Assert.NotNull(scene.FindByName("Checkpoint 2 (the vault's mouth)"));
        Assert.False(scene.FindByName("Shoot button")!.ActiveSelf);
        Assert.Empty(Bolts(scene));
    }

    /// <summary>Across the vault: straight up it, and slanting left and right, from each of the places a player shoots from.</summary>
    public static TheoryData<int> Spots => new(Enumerable.Range(0, LevelTen.ShootingSpots.Length));

    /// <summary>
    /// The data are indexes into LevelTen.ShootingSpots, so each spot runs as a case of its own,
    /// and one added there is tested without a change here.
    /// </summary>
    [Theory]
    [MemberData(nameof(Spots))]
    public void Bolts_fired_across_the_vault_from_where_a_player_shoots_stop_in_the_creature_or_the_stone_never_in_a_checkpoint(int spot)
    {
        using var t = LevelWorlds.New(seed: 8);
        var scene = t.World.LoadSceneNow(LevelTen.Index);
        var controller = scene.FindComponent<_Controller_10>()!;
        // Has to be added before the first shot: the bolts are copies of this template, and one
        // copied earlier would come without the component.
        controller.Arrow.AddComponent(new FirstTouch());
        var from = LevelTen.ShootingSpots[spot];
        // Copies the shared route into a new list, so the steps added below do not end up in the
        // walkthrough's own.
        var steps = new List<WalkStep>(LevelTenWalkthrough.IntoTheVault) { WalkTo("where he shoots from", from) };
        foreach (var dx in new[] { -7f, 0f, 7f })
        {
            // Aims at a height of 1.6 on the line z = 20, shifted sideways from where he stands:
            // from x = 1 the three targets lie at x = -6, 1 and 8.
            steps.Add(FacePoint("across the vault", new System.Numerics.Vector3(from.X + dx, 1.6f, 20f)));
            steps.Add(Press("Shoot button"));
            steps.Add(Wait(1.2f));
        }
        var walk = new Walkthrough("three shots across the vault", steps).PlayIn(t.World);

        Assert.True(t.Host.RunUntil(() => walk.IsFinished || walk.Failure is not null, 60 * 60), "the shots never finished");
        Assert.Null(walk.Failure);

        // The template carries the same component as its copies and would be counted as a fourth
        // bolt while active, so it is left out by reference.
        var bolts = Bolts(scene).Where(b => !ReferenceEquals(b.Owner, controller.Arrow)).ToList();
        Assert.Equal(3, bolts.Count);
        Assert.All(bolts, bolt =>
        {
            var touched = bolt.GetComponent<FirstTouch>()!.Touched;
            Assert.NotNull(touched);
            Assert.True(bolt.rb.FreezePosition, "a bolt flew on");
            // The tag rules out checkpoints by name of their tag; the trigger check after it
            // widens this to any volume that is not solid, whatever its tag.
            Assert.NotEqual(MissionObjectives.CheckpointTag, touched.Owner.Tag);
            Assert.False(touched.IsTrigger, $"a bolt stopped in the volume of {touched.Owner.Name}");
            // Stone (walls, pillars, the floor) stands still; the creature's body is the only moving thing it may stick in.
            Assert.True(touched.Owner.Tag == Shoot_Level10.ZombieTag || touched.AttachedRigidbody is null,
                $"a bolt stopped in {touched.Owner.Name}");
        });
    }
}

/*
 * Checks the button-driven show of Zavrik, which plays a kick, a punch and a yell one after
 * another and then returns to its idle clip. The constructor builds a fresh world, a headless host
 * and a fighter for each test, with short clips of known length, so the expected times are sums of
 * those lengths. Tests press the button by calling OnClick_PlayAnimations, advance the host and
 * read the name of the clip the player holds as current.
 */
using Stormhouse.Game.characters;
using Stormhouse.Platform.Animation;
using Stormhouse.Platform.Hosting;

namespace Stormhouse.Tests.Game.characters;

public sealed class ZavrikTests
{
    readonly World world = new(new WorldOptions { Log = new MemoryLog(), DataFolder = Path.GetTempPath() });
    readonly HeadlessHost host;
    readonly Zavrik zavrik;
    readonly AnimationPlayer player;

    public ZavrikTests()
    {
        host = new HeadlessHost(world);
        var scene = world.NewEmptyScene();
        var fighter = scene.CreateObject("Fighter");
        player = fighter.AddComponent(new AnimationPlayer());
        zavrik = fighter.AddComponent(new Zavrik
        {
            _anim_comp = player,
            Kicking = Clip("kick", 1.0f),
            Punching = Clip("punch", 0.5f),
            Yelling = Clip("yell", 1.5f),
            idle = Clip("rest", 2f, WrapMode.Loop),
        });
        // The player gets the clips themselves, because Play below finds a clip by its name.
        foreach (var clip in new[] { zavrik.Kicking, zavrik.Punching, zavrik.Yelling, zavrik.idle }) player.Add(clip);
        player.Play("rest");
        host.Frames(1);
    }

    static AnimationClip Clip(string name, float length, WrapMode wrap = WrapMode.Hold) =>
        new(name, length, wrap, new Track("", TrackProperty.Position, new Keyframe(0f, Vector3.Zero), new Keyframe(length, Vector3.UnitY)));

    string? Playing => player.Current?.Name;

    [Fact]
    public void Show_moves_kicks_punches_and_yells_each_to_its_end_then_idles()
    {
        zavrik.OnClick_PlayAnimations();
        Assert.Equal("kick", Playing);

        // The list opens with the kick already playing, so changes[^1] is valid when the predicate
        // first runs. The predicate both records each new clip with its game time and ends the run
        // once the idle clip is back.
        var changes = new List<(string Clip, double At)> { ("kick", world.Clock.GameTime) };
        host.RunUntil(() =>
        {
            if (Playing != changes[^1].Clip) changes.Add((Playing!, world.Clock.GameTime));
            return Playing == "rest";
        }, maxFrames: 400);

        Assert.Equal(new[] { "kick", "punch", "yell", "rest" }, changes.Select(c => c.Clip));
        var t0 = changes[0].At;
        // The moves follow each other without gaps: 1.0 for the kick, 1.0 + 0.5 for the punch, 1.5
        // + 1.5 for the yell.
        Assert.Equal(1.0, changes[1].At - t0, 0.02);
        Assert.Equal(1.5, changes[2].At - t0, 0.02);
        Assert.Equal(3.0, changes[3].At - t0, 0.02);
    }

    [Fact]
    public void A_second_press_during_the_moves_runs_its_own_moves_alongside()
    {
        zavrik.OnClick_PlayAnimations();
        host.Advance(0.75f);
        zavrik.OnClick_PlayAnimations(); // restarts the kick: the first run's kick was still playing

        host.Advance(0.3f);  // 1.05 s: the first run moves on to its punch
        Assert.Equal("punch", Playing);
        host.Advance(0.5f);  // 1.55 s: the first run yells; the second run's punch is due at 1.75 s
        Assert.Equal("yell", Playing);
        host.Advance(0.25f); // 1.8 s: the second run's punch cuts in
        Assert.Equal("punch", Playing);
        // At 4.8 s both runs are over, as the second ends at 0.75 + 3.0 = 3.75 s, so no sequence
        // may remain in the scheduler.
        host.Advance(3f);
        Assert.Equal("rest", Playing);
        Assert.Equal(0, world.Scheduler.RunningSequences);
    }

    [Fact]
    public void Nothing_moves_before_the_button()
    {
        host.Advance(5f);
        Assert.Equal("rest", Playing);
    }
}

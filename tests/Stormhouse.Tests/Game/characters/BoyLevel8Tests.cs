/*
 * Checks the level 8 boy's two triggers in a simulated world. Dont_check starts a drink, which
 * returns to crying after the clip and a further pause, and _Now_to_the_Pipes starts a crawl along
 * his path, which ends idle. Boy builds him crying with the crawling sound off, and the tests set
 * a flag, run frames and then read his clip, position and sound sources. He clears the drink flag
 * by the next frame and the crawl flag at the end of his path, so the tests use them to see what
 * he has taken up.
 */
using Stormhouse.Game.characters;
using Stormhouse.Platform.Animation;
using Stormhouse.Tests.Platform;

namespace Stormhouse.Tests.Game.characters;

/// <summary>Level 8's boy: crying where he is, his drink, and his crawl to the pipes.</summary>
public class BoyLevel8Tests
{
    const double Frame = 1.0 / 60.0;
    /// <summary>
    /// Allows for rounding in the clock's sums, and is far smaller than a frame.
    /// </summary>
    const double Slack = 1e-3;
    const float DrinkLength = 2f;
    static readonly Vector3[] ToThePipes = { new(0, 0, 2), new(2, 0, 2) };

    static Boy_Level_8 Boy(TestWorld t, params Vector3[] path)
    {
        var body = t.Scene.CreateObject("boy", Vector3.Zero);
        var animations = body.AddComponent(new AnimationPlayer());
        // The stock clips last one second, so the drink gets its own length, which the timing
        // tests count with.
        animations.Add(GameFixtures.Still("Walk")).Add(GameFixtures.Still("Idle")).Add(GameFixtures.Still("Cry")).Add(GameFixtures.Still("Low_Crawl"))
            .Add(new AnimationClip("Drink", DrinkLength, WrapMode.Hold, new Track("", TrackProperty.Scale, new Keyframe(0f, Vector3.One))));
        animations.Play("Cry");
        var crawling = GameFixtures.Source(t.Scene, "crawling");
        // The crawling source starts off and the crying one is left on, so a swap shows up in
        // both.
        crawling.Enabled = false;
        return body.AddComponent(new Boy_Level_8
        {
            Move_speed = 2f,
            Animation_comp = animations,
            Walk = animations["Walk"]!, Drink = animations["Drink"]!, Idle = animations["Idle"]!,
            Crying = animations["Cry"]!, Low_Crawl = animations["Low_Crawl"]!,
            Child_path = GameFixtures.Path(t.Scene, path),
            _Boy_Crawling_FX_Source = crawling,
            _boy_crying_fx_source = GameFixtures.Source(t.Scene, "crying"),
        });
    }

    static string Clip(Boy_Level_8 boy) => boy.Animation_comp.Current!.Name;

    [Fact]
    public void Left_alone_he_stays_where_he_is_crying()
    {
        using var t = new TestWorld();
        var boy = Boy(t, ToThePipes);

        t.Host.Advance(5f);

        Assert.Equal(Vector3.Zero, boy.Transform.Position);
        Assert.Equal("Cry", Clip(boy));
        Assert.True(boy._boy_crying_fx_source.Enabled);
        Assert.False(boy._Boy_Crawling_FX_Source.Enabled);
    }

    [Fact]
    public void Set_to_drink_he_drinks_on_the_next_frame_for_the_clips_length_and_cries_again_1_5_s_after_it()
    {
        using var t = new TestWorld();
        var boy = Boy(t, ToThePipes);
        t.Host.Frames(1);

        boy.Dont_check = true;
        var set = t.World.Clock.GameTime;
        // Keeps each change of clip with its time since the flag was set, so a missing, extra or
        // misplaced change fails the test.
        var changes = new List<(double At, string Clip)>();
        var last = Clip(boy);
        // Six seconds runs well past the expected return to crying, so a late extra change would
        // be caught too.
        while (t.World.Clock.GameTime - set < 6.0)
        {
            t.Host.Frames(1);
            // The assignment inside the tuple also updates last, so a clip is noted once, when it
            // begins.
            if (Clip(boy) != last) changes.Add((t.World.Clock.GameTime - set, last = Clip(boy)));
            Assert.False(boy.Dont_check, "the drinking trigger was left set");
        }

        Assert.Equal(["Drink", "Cry"], changes.Select(c => c.Clip));
        Assert.InRange(changes[0].At, Frame - Slack, Frame + Slack);
        // The sum is one frame to start, 2 s of drinking and the pause. With a pause of 1.5 s that
        // is about 3.517 s, and one more frame is allowed because the change can only show on a
        // frame.
        Assert.InRange(changes[1].At, Frame + DrinkLength + Boy_Level_8.BackToCrying - Slack, Frame + DrinkLength + Boy_Level_8.BackToCrying + Frame + Slack);
        Assert.Equal(Vector3.Zero, boy.Transform.Position);
    }

    [Fact]
    public void Set_again_while_he_drinks_a_second_drink_runs_alongside_and_ends_in_crying_on_its_own_time()
    {
        using var t = new TestWorld();
        var boy = Boy(t, ToThePipes);
        t.Host.Frames(1);
        boy.Dont_check = true;
        t.Host.Advance(1f);
        boy.Dont_check = true;
        t.Host.Frames(1);
        // Taken after the frame that starts the second drink, so the range below needs no extra
        // frame for the start.
        var second = t.World.Clock.GameTime;

        // The first drink's crying comes first; set him idle after it, and the second drink's crying follows.
        Assert.True(t.Host.RunUntil(() => Clip(boy) == "Cry", 60 * 5));
        // Crying again would look no different from crying still, so he is set idle to make the
        // second return visible. The first return falls about 2.5 s after the second drink began,
        // the second about 3.5 s.
        boy.Animation_comp.Play("Idle");
        Assert.True(t.Host.RunUntil(() => Clip(boy) == "Cry", 60 * 5), "only one drink ran");

        Assert.InRange(t.World.Clock.GameTime - second, DrinkLength + Boy_Level_8.BackToCrying - Slack, DrinkLength + Boy_Level_8.BackToCrying + Frame + Slack);
    }

    [Fact]
    public void Sent_to_the_pipes_he_crawls_his_path_with_the_crawling_sound_instead_of_crying_and_stands_idle_at_its_end()
    {
        using var t = new TestWorld();
        var boy = Boy(t, ToThePipes);
        t.Host.Frames(1);

        // One frame is enough for the clip, both sounds and the first step to change together.
        boy._Now_to_the_Pipes = true;
        t.Host.Frames(1);
        Assert.Equal("Low_Crawl", Clip(boy));
        Assert.True(boy._Boy_Crawling_FX_Source.Enabled);
        Assert.False(boy._boy_crying_fx_source.Enabled);
        Assert.True(boy.Transform.Position.Z > 0f, "he did not move");

        Assert.True(t.Host.RunUntil(() => !boy._Now_to_the_Pipes, 60 * 5), "he never got to the end of his path");
        Assert.True(Vector3.Distance(boy.Transform.Position, ToThePipes[^1]) <= 0.5f);
        Assert.Equal("Idle", Clip(boy));
        Assert.False(boy._Boy_Crawling_FX_Source.Enabled);
        Assert.False(boy._boy_crying_fx_source.Enabled, "he cried again at the end of his path");
        var stood = boy.Transform.Position;
        t.Host.Advance(2f);
        Assert.Equal(stood, boy.Transform.Position);
        Assert.Equal("Idle", Clip(boy));
    }

    [Fact]
    public void While_he_crawls_the_crawl_prevails_over_a_drink_set_in_the_same_frame()
    {
        using var t = new TestWorld();
        // Twenty units at speed 2 take about ten seconds, so he is still crawling when the checks
        // are made.
        var boy = Boy(t, new Vector3(0, 0, 20));
        t.Host.Frames(1);

        boy._Now_to_the_Pipes = true;
        boy.Dont_check = true;
        t.Host.Frames(1);

        Assert.Equal("Low_Crawl", Clip(boy));
        // The drink flag is used up even though the crawl wins, so no drink is left waiting.
        Assert.False(boy.Dont_check);
        // Waits past the moment when a drink begun alongside would have put him back to crying.
        t.Host.Advance(DrinkLength + Boy_Level_8.BackToCrying + 0.5f);
        Assert.Equal("Low_Crawl", Clip(boy));
    }

    [Fact]
    public void The_sounds_swap_on_the_first_crawling_frame_only()
    {
        using var t = new TestWorld();
        var boy = Boy(t, new Vector3(0, 0, 20));
        t.Host.Frames(1);
        boy._Now_to_the_Pipes = true;
        t.Host.Frames(1);

        // Switched back by someone else while he crawls: he leaves them so.
        boy._boy_crying_fx_source.Enabled = true;
        // Both sources are set opposite to what the crawl chose, so a swap repeated on later
        // frames would undo them.
        boy._Boy_Crawling_FX_Source.Enabled = false;
        t.Host.Advance(1f);

        Assert.True(boy._boy_crying_fx_source.Enabled);
        Assert.False(boy._Boy_Crawling_FX_Source.Enabled);
        Assert.True(boy._Now_to_the_Pipes);
    }
}

using Stormhouse.Game.scenes;
using Stormhouse.Levels.prefabs;
using Stormhouse.Levels.scenes;
using Stormhouse.Platform.Rendering;
using Stormhouse.Platform.Settings;
using Stormhouse.Platform.UI;
using Stormhouse.Tests.Game.flow;
using Stormhouse.Tests.Platform;

namespace Stormhouse.Tests.Levels.Kit;

/// <summary>
/// While a line is subtitled over a whole-screen cutaway, the face of whoever says it is in the picture and
/// above the subtitle band, at the largest subtitle size a player can choose, and below the objective's banner,
/// which stays on the screen under the top bar.
/// </summary>
public sealed class CutawayFramingTests
{
    const float Aspect = 16f / 9f;

    /// <summary>Where a point falls on a 1280×720 screen through a camera, and whether it is in front of it.</summary>
    public static (float X, float Y, bool InFront) OnScreen(Camera camera, Vector3 point)
    {
        var t = camera.Transform;
        var local = Vector3.Transform(point - t.Position, Quaternion.Inverse(t.Rotation));
        var tanV = MathF.Tan(camera.VerticalFieldOfView(Aspect) * 0.5f * MathF.PI / 180f);
        var tanH = tanV * Aspect;
        var x = local.X / (local.Z * tanH);
        var y = local.Y / (local.Z * tanV);
        return ((1f + x) * 0.5f * Canvas.ReferenceWidth, (1f - y) * 0.5f * Canvas.ReferenceHeight, local.Z > 0.05f);
    }

    /// <summary>The top of the band at its largest, less a margin for the chin.</summary>
    static float BandTop => SubtitleLook.Layout(Enum.GetValues<SubtitleSize>().Max()).Slot.Y - 20f;

    /// <summary>The bottom of the objective's banner, with room for the hair above the brow.</summary>
    static float BannerBottom => Hud.PromptSlotRect.Y + Hud.PromptSlotRect.Height + 40f;

    static bool UnderBanner(float x) => x > Hud.PromptSlotRect.X && x < Hud.PromptSlotRect.X + Hud.PromptSlotRect.Width;

    static Vector3 Face(Scene scene, string who)
    {
        var head = scene.FindByName(who)!.Transform.Find(Humanoid.Head)!;
        return head.TransformPoint(new Vector3(0f, 0.17f, 0.08f));
    }

    [Fact]
    public void Level_five_the_mother_s_face_is_above_the_subtitles()
    {
        using var t = LevelWorlds.New();
        var scene = t.World.LoadSceneNow(LevelFive.Index);
        var talk = scene.FindComponent<Convo_activator_5>()!;
        var checkedLines = Watch(t, talk.Text_to_display, talk.Cam_to_deactivate, _ => Face(scene, "Mother"), 60 * 40);
        Assert.True(checkedLines > 0, "no line was shown over the cutaway");
    }

    [Fact]
    public void Level_nine_the_speaker_s_face_is_above_the_subtitles_for_every_line()
    {
        using var t = LevelWorlds.New();
        var scene = t.World.LoadSceneNow(LevelNine.Index);
        var talk = scene.FindComponent<Convo_activator_9>()!;
        // The lines go father, son, father...
        var checkedLines = Watch(t, talk.Text_to_display, talk.Cam_to_deactivate, i => Face(scene, i % 2 == 0 ? "Father" : "Son"), 60 * 50);
        Assert.Equal(talk.Text_to_display.Length, checkedLines);
    }

    /// <summary>Plays the level; at every frame a line shows over the camera, checks the speaker's face. Returns how many lines were seen.</summary>
    static int Watch(TestWorld t, IReadOnlyList<Text> lines, Camera camera, Func<int, Vector3> face, int frames)
    {
        var seen = new HashSet<int>();
        for (var frame = 0; frame < frames; frame++)
        {
            t.Host.Frames(1);
            if (!camera.Enabled) continue;
            for (var i = 0; i < lines.Count; i++)
            {
                if (!lines[i].Owner.ActiveInHierarchy) continue;
                seen.Add(i);
                var (x, y, inFront) = OnScreen(camera, face(i));
                Assert.True(inFront && x > 40f && x < Canvas.ReferenceWidth - 40f && y > 20f, $"line {i}: the face is out of the picture ({x:0}, {y:0})");
                Assert.True(y < BandTop, $"line {i}: the face is at {y:0}, behind the subtitles from {BandTop:0}");
                Assert.False(UnderBanner(x) && y < BannerBottom, $"line {i}: the face at ({x:0}, {y:0}) is behind the objective's banner, down to {BannerBottom:0}");
            }
        }
        return seen.Count;
    }
}

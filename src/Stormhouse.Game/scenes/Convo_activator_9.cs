/*
 * Update polls a public flag and turns it into a run of the Delay sequence. The run alternates two
 * audio sources, the father's on even lines and the boy's on odd ones, while Conversation swaps
 * the subtitles. The arrow and the background stay up through the talk and go with the last line.
 * Only then does the run touch the objectives, the camera and the crawl entrance, so the next task
 * opens once the talk is over.
 */
using System.Collections;
using System.ComponentModel.DataAnnotations;
using Stormhouse.Game.flow;
using Stormhouse.Platform;
using Stormhouse.Platform.Audio;
using Stormhouse.Platform.Rendering;
using Stormhouse.Platform.UI;

namespace Stormhouse.Game.scenes;

/// <summary>
/// Level 9: the neighbour and his son talk, turn and turn about. When they are done the objectives move on,
/// the cutaway camera goes off, marker 0 shows and the crawl entrance appears. The father starts a run by
/// setting <see cref="Start_conversation"/>.
/// </summary>
public sealed class Convo_activator_9 : Behaviour
{
    public bool Start_conversation;
    /// <summary>
    /// Indices 0 to 6 are used, one for each of the seven clips.
    /// </summary>
    [MinLength(7)] public Text[] Text_to_display = null!;
    public Objectives_Level_9 Objective_ref = null!;
    public Camera Cam_to_deactivate = null!;
    public SceneObject Crawl_object = null!;
    public SceneObject Arrow_image = null!;
    public SceneObject bg = null!;
    public AudioSource _Father_FX_Source = null!;
    public AudioSource _Boy_Fx_source = null!;
    public AudioClip _hey_are_you_ok = null!;
    public AudioClip _some_strange_creature = null!;
    public AudioClip _Where_is_mom = null!;
    public AudioClip _i_dont_know = null!;
    public AudioClip And_where_was_that = null!;
    public AudioClip Its_probably_in_the = null!;
    public AudioClip _We_need_to_encounter = null!;

    public override void Update()
    {
        if (!Start_conversation) return;
        StartSequence(Delay());
        // Cleared in the frame that starts the run; left set, it would start another run on every
        // frame.
        Start_conversation = false;
    }

    IEnumerator Delay()
    {
        yield return Wait.Seconds(1f);

        Conversation.ShowLine(Text_to_display, 0);
        Arrow_image.SetActive(true);
        bg.SetActive(true);
        Conversation.Play(_Father_FX_Source, _hey_are_you_ok);
        yield return Wait.Seconds(5.25f);

        Conversation.NextLine(Text_to_display, 1);
        // The boy has his own source, so this does not cut off the father's clip if that is still
        // playing.
        Conversation.Play(_Boy_Fx_source, _some_strange_creature);
        yield return Wait.Seconds(4f);

        Conversation.NextLine(Text_to_display, 2);
        Conversation.Play(_Father_FX_Source, _Where_is_mom);
        yield return Wait.Seconds(4f);

        Conversation.NextLine(Text_to_display, 3);
        Conversation.Play(_Boy_Fx_source, _i_dont_know);
        yield return Wait.Seconds(4f);

        Conversation.NextLine(Text_to_display, 4);
        Conversation.Play(_Father_FX_Source, And_where_was_that);
        yield return Wait.Seconds(4f);

        Conversation.NextLine(Text_to_display, 5);
        Conversation.Play(_Boy_Fx_source, Its_probably_in_the);
        yield return Wait.Seconds(4f);

        Conversation.NextLine(Text_to_display, 6);
        Conversation.Play(_Father_FX_Source, _We_need_to_encounter);
        yield return Wait.Seconds(6.5f);

        // Reached 32.75 s into the run: 1 + 5.25 + five waits of 4 + 6.5.
        Conversation.HideLine(Text_to_display, 6);
        Arrow_image.SetActive(false);
        bg.SetActive(false);
        // The count must go up before the prompt sequence starts, or that could still read the old
        // mission.
        Objective_ref.Shift_mission_count++;
        StartSequence(Objective_ref.Activate_small_mission());
        Cam_to_deactivate.Enabled = false;
        Objective_ref.Mission_particles[0].SetActive(true);
        Crawl_object.SetActive(true);
    }
}

/*
 * Runs one timed sequence from Start, with no trigger to wait for. Each step swaps the subtitle
 * through Conversation, restarts the mother's one audio source with the next clip, then waits. The
 * closing steps hand over to the level's objectives, whose prompt sequence is started from here
 * and runs beside the rest of this one.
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
/// Level 5's opening: the mother, seen through the cutaway camera, begs for help. When she is done the
/// objectives move on, the gold key and its marker appear, the camera goes off, and she is gone.
/// </summary>
public sealed class Convo_activator_5 : Behaviour
{
    /// <summary>
    /// Delay shows indices 0 to 3, hence at least four entries.
    /// </summary>
    [MinLength(4)] public Text[] Text_to_display = null!;
    public SceneObject Mother = null!;
    public Camera Cam_to_deactivate = null!;
    public Objectives_Level_5 Objective_ref = null!;
    public SceneObject Key_gold = null!;
    public SceneObject Arrow_image = null!;
    public AudioSource _Mother_FX_Source = null!;
    public AudioClip _Draco_lesson_please = null!;
    public AudioClip _Our_son_is_locked = null!;
    public AudioClip _I_dont_have_key = null!;
    public AudioClip _please_do_something = null!;

    public override void Start() => StartSequence(Delay());

    IEnumerator Delay()
    {
        yield return Wait.Seconds(6.5f);

        Conversation.ShowLine(Text_to_display, 0);
        Arrow_image.SetActive(true);
        Conversation.Play(_Mother_FX_Source, _Draco_lesson_please);
        yield return Wait.Seconds(5f);

        Conversation.NextLine(Text_to_display, 1);
        Conversation.Play(_Mother_FX_Source, _Our_son_is_locked);
        yield return Wait.Seconds(7f);

        Conversation.NextLine(Text_to_display, 2);
        Conversation.Play(_Mother_FX_Source, _I_dont_have_key);
        yield return Wait.Seconds(7.5f);

        Conversation.NextLine(Text_to_display, 3);
        Conversation.Play(_Mother_FX_Source, _please_do_something);
        yield return Wait.Seconds(8f);

        // Reached 34 s after the start: 6.5 + 5 + 7 + 7.5 + 8.
        Conversation.HideLine(Text_to_display, 3);
        Arrow_image.SetActive(false);
        Objective_ref.Mission_particles[0].SetActive(true);
        Cam_to_deactivate.Enabled = false;
        // Raised before the prompt sequence is created, so that sequence can only see the new
        // count.
        Objective_ref.Shift_mission_count++;
        StartSequence(Objective_ref.Activate_small_mission());
        Key_gold.SetActive(true);
        yield return Wait.Seconds(5f);

        Mother.SetActive(false);
    }
}

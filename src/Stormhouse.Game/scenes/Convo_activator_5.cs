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

    static readonly ConversationTable<Convo_activator_5> Table = new(c => c.Text_to_display,
        new(6.5f, 0, c => c._Mother_FX_Source, c => c._Draco_lesson_please, Shows: [c => c.Arrow_image]),
        new(11.5f, 1, c => c._Mother_FX_Source, c => c._Our_son_is_locked),
        new(18.5f, 2, c => c._Mother_FX_Source, c => c._I_dont_have_key),
        new(26f, 3, c => c._Mother_FX_Source, c => c._please_do_something),
        new(34f, ConversationTable<Convo_activator_5>.NoLine, Hides: [c => c.Arrow_image], Then: c =>
        {
            c.Objective_ref.Mission_particles[0].SetActive(true);
            c.Cam_to_deactivate.Enabled = false;
            c.Objective_ref.ReportStep(c);
            c.Key_gold.SetActive(true);
        }),
        new(39f, Hides: [c => c.Mother]));

    public override void Start() => StartSequence(Delay());

    /// <summary>The conversation sequence: a run of the table.</summary>
    IEnumerator Delay()
    {
        yield return Table.Play(this);
    }
}

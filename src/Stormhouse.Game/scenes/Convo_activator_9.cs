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

    static readonly ConversationTable<Convo_activator_9> Table = new(c => c.Text_to_display,
        new(1f, 0, c => c._Father_FX_Source, c => c._hey_are_you_ok, Shows: [c => c.Arrow_image, c => c.bg]),
        new(6.25f, 1, c => c._Boy_Fx_source, c => c._some_strange_creature),
        new(10.25f, 2, c => c._Father_FX_Source, c => c._Where_is_mom),
        new(14.25f, 3, c => c._Boy_Fx_source, c => c._i_dont_know),
        new(18.25f, 4, c => c._Father_FX_Source, c => c.And_where_was_that),
        new(22.25f, 5, c => c._Boy_Fx_source, c => c.Its_probably_in_the),
        new(26.25f, 6, c => c._Father_FX_Source, c => c._We_need_to_encounter),
        new(32.75f, ConversationTable<Convo_activator_9>.NoLine, Hides: [c => c.Arrow_image, c => c.bg], Then: c =>
        {
            c.Objective_ref.ReportStep(c);
            c.Cam_to_deactivate.Enabled = false;
            c.Objective_ref.Mission_particles[0].SetActive(true);
            c.Crawl_object.SetActive(true);
        }));

    public override void Update()
    {
        if (!Start_conversation) return;
        StartSequence(Delay());
        // Cleared in the frame that starts the run; left set, it would start another run on every
        // frame.
        Start_conversation = false;
    }

    /// <summary>The conversation sequence: a run of the table.</summary>
    IEnumerator Delay()
    {
        yield return Table.Play(this);
    }
}

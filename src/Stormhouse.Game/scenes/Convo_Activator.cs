using System.Collections;
using System.ComponentModel.DataAnnotations;
using Stormhouse.Game.characters;
using Stormhouse.Game.flow;
using Stormhouse.Platform;
using Stormhouse.Platform.Audio;
using Stormhouse.Platform.UI;

namespace Stormhouse.Game.scenes;

/// <summary>
/// The mother's conversations of levels 3 and 4, one script with two casts. Level 3 (<see cref="Dontcall_atstart"/>
/// false) starts by itself: her opening lines, then the objectives move on, the car is marked and she walks off.
/// Level 4 (true) waits for the stairs walker to run <see cref="Delay"/>: she calls her son and weeps, and
/// touches nothing but her lines and their decorations.
/// </summary>
public sealed class Convo_Activator : Behaviour
{
    [MinLength(4)] public Text[] Text_to_display = null!;
    public Mother_level_3? Mother_ref;
    public Objectives_Level_3? Objectives_ref;
    public SceneObject? Mission_particles;
    public SceneObject Arrow_image = null!;
    public SceneObject bg = null!;
    public bool Dontcall_atstart;
    public AudioSource _Mother_FX_Source = null!;
    public AudioClip? _Oh_God_What_is_going;
    public AudioClip? _I_should_get_to_my;
    public AudioClip? _Aalfred;
    public AudioClip? _he_is_locked_in;
    public AudioClip? _God_help_me_please;
    public AudioClip? _mother_crying;

    const int NoLine = ConversationTable<Convo_Activator>.NoLine;

    // Line 1 has no clip in either cast: the first one runs on under it.
    static readonly ConversationTable<Convo_Activator> LevelThreeTable = new(c => c.Text_to_display,
        new(6.5f, 0, c => c._Mother_FX_Source, c => c._Oh_God_What_is_going, Shows: [c => c.Arrow_image, c => c.bg]),
        new(16.5f, 1),
        // The count first: the prompt sequence reads it in its first step.
        new(24.5f, 2, c => c._Mother_FX_Source, c => c._I_should_get_to_my, Shows: [c => c.Mission_particles!],
            Then: c => c.Objectives_ref!.ReportStep(c)),
        new(32f, Then: c => c.Mother_ref!.Move = true),
        new(42f, 3),
        new(46f, NoLine, Hides: [c => c.Arrow_image, c => c.bg]));

    static readonly ConversationTable<Convo_Activator> LevelFourTable = new(c => c.Text_to_display,
        new(6.5f, 0, c => c._Mother_FX_Source, c => c._Aalfred, Shows: [c => c.Arrow_image, c => c.bg]),
        new(16.5f, 1),
        new(24.5f, 2, c => c._Mother_FX_Source, c => c._he_is_locked_in),
        new(42f, 3, c => c._Mother_FX_Source, c => c._God_help_me_please),
        new(44f, Speaker: c => c._Mother_FX_Source, Voice: c => c._mother_crying),
        new(46f, NoLine, Hides: [c => c.Arrow_image, c => c.bg]));

    bool LevelThree => !Dontcall_atstart;

    public override void Start()
    {
        if (LevelThree) StartSequence(Delay());
    }

    /// <summary>
    /// A new run of the conversation, not started: whoever runs it owns it. The cast is the one set when the run
    /// begins; the rest is read from the fields as each step runs.
    /// </summary>
    public IEnumerator Delay()
    {
        yield return (LevelThree ? LevelThreeTable : LevelFourTable).Play(this);
    }
}

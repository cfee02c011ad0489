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

    bool LevelThree => !Dontcall_atstart;

    public override void Start()
    {
        if (LevelThree) StartSequence(Delay());
    }

    /// <summary>
    /// A new run of the conversation, not started: whoever runs it owns it. Values are read from the fields
    /// as each step runs.
    /// </summary>
    public IEnumerator Delay()
    {
        yield return Wait.Seconds(6.5f);

        Conversation.ShowLine(Text_to_display, 0);
        Conversation.Play(_Mother_FX_Source, LevelThree ? _Oh_God_What_is_going! : _Aalfred!);
        Arrow_image.SetActive(true);
        bg.SetActive(true);
        yield return Wait.Seconds(10f);

        // Line 1 has no clip: the first one runs on under it.
        Conversation.NextLine(Text_to_display, 1);
        yield return Wait.Seconds(8f);

        Conversation.NextLine(Text_to_display, 2);
        if (LevelThree)
        {
            // The count first: the prompt sequence reads it in its first step.
            Objectives_ref!.Shift_mission_count++;
            StartSequence(Objectives_ref.Activate_small_mission());
            Conversation.Play(_Mother_FX_Source, _I_should_get_to_my!);
            Mission_particles!.SetActive(true);
        }
        else Conversation.Play(_Mother_FX_Source, _he_is_locked_in!);
        yield return Wait.Seconds(7.5f);

        if (LevelThree) Mother_ref!.Move = true;
        yield return Wait.Seconds(10f);

        Conversation.NextLine(Text_to_display, 3);
        if (!LevelThree) Conversation.Play(_Mother_FX_Source, _God_help_me_please!);
        yield return Wait.Seconds(2f);

        if (!LevelThree) Conversation.Play(_Mother_FX_Source, _mother_crying!);
        yield return Wait.Seconds(2f);

        Conversation.HideLine(Text_to_display, 3);
        Arrow_image.SetActive(false);
        bg.SetActive(false);
    }
}

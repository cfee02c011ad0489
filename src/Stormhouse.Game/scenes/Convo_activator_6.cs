using System.Collections;
using System.ComponentModel.DataAnnotations;
using Stormhouse.Platform;
using Stormhouse.Platform.Audio;
using Stormhouse.Platform.UI;

namespace Stormhouse.Game.scenes;

/// <summary>
/// Level 6: Alfred calls for his mother and his father, twice each. The level-6 controller starts a run by
/// setting <see cref="Start_convo"/>; every time it is set another run begins, beside any still going.
/// </summary>
public sealed class Convo_activator_6 : Behaviour
{
    public bool Start_convo;
    [MinLength(4)] public Text[] Text_to_display = null!;
    public SceneObject Arrow_image = null!;
    public AudioSource _Mother_FX_Source = null!;
    public AudioClip _Moaom = null!;
    public AudioClip _Daddd = null!;

    static readonly ConversationTable<Convo_activator_6> Table = new(c => c.Text_to_display,
        new(6.5f, 0, c => c._Mother_FX_Source, c => c._Moaom, Shows: [c => c.Arrow_image]),
        new(11.5f, 1, c => c._Mother_FX_Source, c => c._Daddd),
        new(18.5f, 2, c => c._Mother_FX_Source, c => c._Moaom),
        new(26f, 3, c => c._Mother_FX_Source, c => c._Daddd),
        new(34f, ConversationTable<Convo_activator_6>.NoLine, Hides: [c => c.Arrow_image]));

    public override void Update()
    {
        if (!Start_convo) return;
        StartSequence(Delay());
        Start_convo = false;
    }

    /// <summary>The conversation sequence: a run of the table.</summary>
    IEnumerator Delay()
    {
        yield return Table.Play(this);
    }
}

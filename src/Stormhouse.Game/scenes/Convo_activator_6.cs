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

    public override void Update()
    {
        if (!Start_convo) return;
        StartSequence(Delay());
        Start_convo = false;
    }

    IEnumerator Delay()
    {
        yield return Wait.Seconds(6.5f);

        Conversation.ShowLine(Text_to_display, 0);
        Arrow_image.SetActive(true);
        Conversation.Play(_Mother_FX_Source, _Moaom);
        yield return Wait.Seconds(5f);

        Conversation.NextLine(Text_to_display, 1);
        Conversation.Play(_Mother_FX_Source, _Daddd);
        yield return Wait.Seconds(7f);

        Conversation.NextLine(Text_to_display, 2);
        Conversation.Play(_Mother_FX_Source, _Moaom);
        yield return Wait.Seconds(7.5f);

        Conversation.NextLine(Text_to_display, 3);
        Conversation.Play(_Mother_FX_Source, _Daddd);
        yield return Wait.Seconds(8f);

        Conversation.HideLine(Text_to_display, 3);
        Arrow_image.SetActive(false);
    }
}

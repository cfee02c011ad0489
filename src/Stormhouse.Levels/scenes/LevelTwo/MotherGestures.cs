using Stormhouse.Game.characters;
using Stormhouse.Platform;
using Stormhouse.Platform.Animation;
using Stormhouse.Platform.Audio;

namespace Stormhouse.Levels.scenes;

/// <summary>
/// What the mother's body does between the clips her behaviour plays: once she has stopped walking she stands
/// instead of walking on the spot, cries out with her arms while she shouts, and weeps while she weeps, until
/// her agony takes over.
/// </summary>
public sealed class MotherGestures : Behaviour
{
    public Mother_level_2 Mother = null!;
    public AnimationPlayer Animations = null!;
    public AudioSource Voice = null!;
    public string Standing = "Idle";
    public string Shouting = "Call";
    public string Weeping = "Crying";

    bool walked;

    public override void LateUpdate()
    {
        if (Mother.Move)
        {
            walked = true;
            return;
        }
        if (!walked || Animations.Current?.Name == Mother.agony.Name) return;
        var gesture = Standing;
        if (Voice.IsPlaying && Voice.Clip == Mother._Get_away_fx) gesture = Shouting;
        else if (Voice.IsPlaying && Voice.Clip == Mother._mother_crying_fx) gesture = Weeping;
        Animations.Play(gesture);
    }
}

using System.Numerics;
using Stormhouse.Platform;
using Stormhouse.Platform.Animation;
using Stormhouse.Platform.Rendering;

namespace Stormhouse.Game.characters;

/// <summary>
/// The neighbour's son in level 9: when his father starts him he turns to him, talks, and the scene's cutaway
/// camera comes on; then he is left talking.
/// </summary>
public sealed class Boy_Level_9 : Behaviour
{
    public bool Start_Convo;
    public Transform Dad = null!;
    public AnimationPlayer Anim_ref = null!;
    public AnimationClip Convo_anim = null!;
    public Camera Cam_to_activate = null!;

    public override void Update()
    {
        if (!Start_Convo) return;
        Transform.LookAt(Dad.Position, Vector3.UnitY);
        Anim_ref.Play(Convo_anim.Name);
        Cam_to_activate.Enabled = true;
        Start_Convo = false;
    }
}

namespace Stormhouse.Platform.Animation;

/// <summary>Advances every animation player and animator of the active scene once a frame, after the sequences.</summary>
public sealed class AnimationSystem
{
    readonly World world;

    internal AnimationSystem(World world) => this.world = world;

    internal void Advance(float dt)
    {
        foreach (var player in world.Scene.Components<AnimationPlayer>())
            if (!player.Owner.IsDead && player.Owner.ActiveInHierarchy) player.Advance(dt);
        foreach (var animator in world.Scene.Components<Animator>())
            if (!animator.Owner.IsDead && animator.Owner.ActiveInHierarchy) animator.Advance(dt);
    }
}

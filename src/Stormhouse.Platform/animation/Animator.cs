namespace Stormhouse.Platform.Animation;

/// <summary>
/// Plays its controller's motion from the start whenever it becomes enabled with a controller, or gets a new
/// controller while enabled. Disabled, it holds the pose it reached.
/// </summary>
public sealed class Animator : Component
{
    AnimatorController? controller;
    bool enabled;
    Pose pose = new();
    float elapsed;
    bool running;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (value) Restart();
        }
    }

    /// <summary>The asset; replacing it while enabled starts the new motion, null stops the animator moving anything.</summary>
    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            if (controller == value) return;
            controller = value;
            if (enabled) Restart();
            else running = false;
        }
    }

    public float Elapsed => elapsed;

    /// <summary>Enabled, with a controller whose motion has not reached its end (or loops).</summary>
    public bool IsPlaying => enabled && running && controller is not null &&
                             (controller.Motion.Wrap == WrapMode.Loop || elapsed < controller.Motion.Length);

    void Restart()
    {
        elapsed = 0f;
        running = controller is not null;
        if (running && IsAttached) pose.Apply(Owner, controller!.Motion, 0f);
    }

    internal void Advance(float dt)
    {
        if (!enabled || !running || controller is null) return;
        elapsed += dt;
        pose.Apply(Owner, controller.Motion, controller.Motion.LocalTime(elapsed));
    }

    protected internal override void OnCopied()
    {
        pose = new Pose();
        elapsed = 0f;
        if (enabled) running = controller is not null;
    }
}

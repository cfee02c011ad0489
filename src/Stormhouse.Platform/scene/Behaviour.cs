using System.Collections;

namespace Stormhouse.Platform;

/// <summary>
/// A component the frame calls, in this order: Start (once, before anything else reaches it), trigger contacts
/// in the physics step, button handlers, Update, its timed sequences and repeating calls, then LateUpdate.
/// Hiding its object (or an ancestor) stops Start, Update, LateUpdate and trigger contacts and ends its
/// sequences, but not its repeating calls; disabling it stops the same callbacks and its repeating calls, but
/// not its sequences or the buttons that call it; destroying it stops everything. When its code throws, that is
/// reported once and it is disabled; the frame goes on.
/// </summary>
public abstract class Behaviour : Component
{
    public bool Enabled { get; set; } = true;

    internal bool Started;
    internal long CreatedOrder;

    /// <summary>True while the behaviour is enabled and its object is shown, with all its ancestors, and alive.</summary>
    public bool IsActiveAndEnabled => Enabled && IsAttached && Owner.ActiveInHierarchy && !Owner.IsDead;

    public virtual void Start() { }
    public virtual void Update() { }
    public virtual void LateUpdate() { }

    /// <summary>First physics step in which this object's collider overlaps a trigger (or this trigger is entered).</summary>
    public virtual void OnTriggerEnter(Physics.Collider other) { }

    /// <summary>Every physics step of an overlap with a trigger.</summary>
    public virtual void OnTriggerStay(Physics.Collider other) { }

    /// <summary>
    /// Starts a timed sequence owned by this behaviour: it runs at once up to its first wait, and stops when
    /// this behaviour's object is hidden or destroyed. The routine may have been created by anyone. It may
    /// yield null, a <see cref="Wait"/>, another routine or a <see cref="Sequence"/> to wait for; anything else
    /// ends it, like a throw.
    /// </summary>
    public Sequence StartSequence(IEnumerator routine) => World.Scheduler.Start(this, routine);

    /// <summary>Stops every sequence this behaviour owns.</summary>
    public void StopAllSequences() => World.Scheduler.StopAll(this);

    /// <summary>
    /// Calls <paramref name="method"/> after <paramref name="delay"/> game seconds, then every <paramref name="period"/>,
    /// until this behaviour is destroyed; while it is disabled the calls are skipped.
    /// </summary>
    public RepeatingCall Repeat(Action method, float delay, float period) => World.Scheduler.Repeat(this, method, delay, period);

    /// <summary>Cancels repeating calls of this behaviour to <paramref name="method"/>, or all of them.</summary>
    public void CancelRepeats(Action? method = null) => World.Scheduler.CancelRepeats(this, method);

    protected internal override void OnCopied()
    {
        Started = false;
    }
}

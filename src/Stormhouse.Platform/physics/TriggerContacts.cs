namespace Stormhouse.Platform.Physics;

/// <summary>
/// The trigger pass at the end of each physics step. A pair counts when the two overlap, at least one is a
/// trigger, and at least one belongs to a body or to the character capsule's object. Both sides hear of it:
/// "enter" on the first step of the contact, then "stay" on that step and every later one. A collider that
/// is disabled, or whose object is hidden or destroyed, is out from that moment, even halfway through a step.
/// </summary>
internal sealed class TriggerContacts
{
    readonly struct Pair
    {
        public Pair(ColliderProxy a, ColliderProxy b, bool isNew)
        {
            A = a;
            B = b;
            IsNew = isNew;
        }

        public readonly ColliderProxy A;
        public readonly ColliderProxy B;
        public readonly bool IsNew;
    }

    readonly PhysicsWorld physics;
    readonly List<Pair> pairs = new();
    HashSet<long> previous = new();
    HashSet<long> current = new();

    public TriggerContacts(PhysicsWorld physics) => this.physics = physics;

    /// <summary>Contacts in the last step, for tests and tools.</summary>
    public int Count => pairs.Count;

    public void Clear()
    {
        pairs.Clear();
        previous.Clear();
        current.Clear();
    }

    public void Step()
    {
        Find();
        Deliver();
    }

    void Find()
    {
        pairs.Clear();
        current.Clear();
        var moving = physics.Moving;
        var scratch = physics.Scratch;
        for (var i = 0; i < moving.Count; i++)
        {
            var mine = moving[i];
            if (!mine.Collider.IsLive) continue;
            physics.Broad.Query(mine.Pose.Min, mine.Pose.Max, scratch);
            for (var k = 0; k < scratch.Count; k++)
            {
                var other = scratch[k];
                if (ReferenceEquals(other, mine) || !other.Collider.IsLive) continue;
                if (!mine.IsTrigger && !other.IsTrigger) continue;
                if (ReferenceEquals(mine.Group, other.Group)) continue;
                if (other.Moving && other.Id < mine.Id) continue; // that pair is found from the other side
                if (!Geometry.Overlap(mine.Pose, other.Pose)) continue;
                var key = Key(mine.Id, other.Id);
                if (!current.Add(key)) continue;
                pairs.Add(new Pair(mine, other, !previous.Contains(key)));
            }
        }
        (previous, current) = (current, previous);
    }

    static long Key(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    void Deliver()
    {
        for (var i = 0; i < pairs.Count; i++)
        {
            var pair = pairs[i];
            if (pair.IsNew)
            {
                Tell(pair.A, pair.B, enter: true);
                Tell(pair.B, pair.A, enter: true);
            }
            Tell(pair.A, pair.B, enter: false);
            Tell(pair.B, pair.A, enter: false);
        }
    }

    /// <summary>The behaviours of the collider's object, and of its body's object when that is another one.</summary>
    static void Tell(ColliderProxy self, ColliderProxy other, bool enter)
    {
        var owner = self.Collider.Owner;
        TellObject(owner, self, other, enter);
        if (self.Body is { } body && body.IsAttached && !ReferenceEquals(body.Owner, owner)) TellObject(body.Owner, self, other, enter);
    }

    static void TellObject(SceneObject target, ColliderProxy self, ColliderProxy other, bool enter)
    {
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (!self.Collider.IsLive || !other.Collider.IsLive) return;
            if (components[i] is not Behaviour behaviour || !behaviour.IsActiveAndEnabled) continue;
            try
            {
                if (enter) behaviour.OnTriggerEnter(other.Collider);
                else behaviour.OnTriggerStay(other.Collider);
            }
            catch (Exception e)
            {
                // Reported and disabled: the rest of the step's contacts still go out.
                var callback = enter ? nameof(Behaviour.OnTriggerEnter) : nameof(Behaviour.OnTriggerStay);
                BehaviourFaults.Report(behaviour, $"{callback} with {BehaviourFaults.PathOf(other.Collider.Owner)}", e);
            }
        }
    }
}

/*
 * Compares the scene's name and tag lookups with plain scans over scene.Objects. The seeded theory
 * makes one random change per step and lets SameAsAWalk check every name and tag in the pools
 * after it, so a stale lookup is caught at the step that caused it. The facts pin down single
 * cases with fixed objects: order after a rename, destruction in the middle of a frame, and the
 * move to a new scene.
 */
namespace Stormhouse.Tests.Platform;

/// <summary>
/// Finding objects by name and tag goes through the scene's lookups; they must answer exactly as a walk over
/// every object in creation order does, whatever was renamed, retagged, hidden or destroyed on the way.
/// </summary>
public class SceneLookupTests
{
    /// <summary>
    /// The pools are small so that namesakes are common, and they share words such as "Door" and
    /// "Key", so an answer that mixed up names and tags would show.
    /// </summary>
    static readonly string[] names = ["Door", "Key", "Prompt", "Subtitle", "Player"];
    static readonly string[] tags = [SceneObject.Untagged, "Player", "Key", "Door"];

    /// <summary>
    /// The expected answer for a name: the first live object in creation order. Hidden objects
    /// count here, unlike in the search by tag.
    /// </summary>
    static SceneObject? FirstNamed(Scene scene, string name) => scene.Objects.FirstOrDefault(o => !o.IsDead && o.Name == name);

    /// <summary>
    /// ActiveInHierarchy also rules out an object that is active itself but sits below a hidden
    /// parent.
    /// </summary>
    static SceneObject? FirstTagged(Scene scene, string tag) =>
        scene.Objects.FirstOrDefault(o => !o.IsDead && o.Tag == tag && o.ActiveInHierarchy);

    static void SameAsAWalk(Scene scene, string when)
    {
        foreach (var name in names)
        {
            Assert.True(ReferenceEquals(FirstNamed(scene, name), scene.FindByName(name)), $"{when}: FindByName(\"{name}\")");
            // The list lookups are compared without a filter for dead or hidden objects: whatever
            // scene.Objects still holds under this name must be listed, in the same order.
            Assert.Equal(scene.Objects.Where(o => o.Name == name), scene.Named(name));
        }
        foreach (var tag in tags)
        {
            Assert.True(ReferenceEquals(FirstTagged(scene, tag), scene.FindWithTag(tag)), $"{when}: FindWithTag(\"{tag}\")");
            Assert.Equal(scene.Objects.Where(o => o.Tag == tag), scene.Tagged(tag));
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Lookups_agree_with_a_walk_over_every_object_through_random_changes(int seed)
    {
        using var t = new TestWorld();
        var scene = t.World.Scene;
        // The seed fixes the whole run of changes, so a failing seed and step number can be
        // replayed exactly.
        var random = new Random(seed);
        var made = new List<SceneObject>();
        for (var step = 0; step < 400; step++)
        {
            var live = made.Where(o => !o.IsDead).ToList();
            var pick = live.Count > 0 ? live[random.Next(live.Count)] : null;
            // Rolls 0 and 1 create, 2 to 6 rename, retag, toggle, destroy or run a frame, and 7
            // writes the same name and tag back, which must neither duplicate nor reorder an
            // entry. With nothing alive, every roll creates.
            var what = random.Next(8);
            string done;
            if (pick is null || what <= 1)
            {
                // About one new object in three goes below the picked one, so hiding or destroying
                // can also touch a hierarchy.
                var parent = pick is not null && random.Next(3) == 0 ? pick.Transform : null;
                var obj = scene.CreateObject(names[random.Next(names.Length)], parent);
                if (random.Next(2) == 0) obj.Tag = tags[random.Next(tags.Length)];
                made.Add(obj);
                done = $"made {obj}";
            }
            else if (what == 2) { pick.Name = names[random.Next(names.Length)]; done = $"renamed to {pick}"; }
            else if (what == 3) { pick.Tag = tags[random.Next(tags.Length)]; done = $"retagged to {pick}"; }
            else if (what == 4) { pick.SetActive(!pick.ActiveSelf); done = $"shown or hid {pick}"; }
            else if (what == 5) { pick.Destroy(); done = $"destroyed {pick}"; }
            else if (what == 6) { t.Host.Frames(1); done = "a frame"; }
            else { pick.Name = pick.Name; pick.Tag = pick.Tag; done = $"set {pick} to what it was"; }
            SameAsAWalk(scene, $"step {step}, {done}");
        }
    }

    [Fact]
    public void An_old_object_renamed_is_found_before_a_newer_namesake()
    {
        using var t = new TestWorld();
        var scene = t.World.Scene;
        var old = scene.CreateObject("Lamp");
        var newer = scene.CreateObject("Door");
        Assert.Same(newer, scene.FindByName("Door"));
        // The rename comes after the newer door was made, so an entry simply added at the end
        // would give the wrong first match. Creation order decides, not the time of renaming.
        old.Name = "Door";
        Assert.Same(old, scene.FindByName("Door"));
        Assert.Null(scene.FindByName("Lamp"));
        Assert.Equal([old, newer], scene.Named("Door"));
    }

    [Fact]
    public void A_destroyed_object_is_not_found_even_before_the_frame_ends()
    {
        using var t = new TestWorld();
        var scene = t.World.Scene;
        var first = scene.CreateObject("Key");
        first.Tag = "Key";
        var second = scene.CreateObject("Key");
        second.Tag = "Key";
        // No frame runs between this and the next two lookups, so they must skip the dead object
        // themselves. The full lists are checked only after a frame.
        first.Destroy();
        Assert.Same(second, scene.FindByName("Key"));
        Assert.Same(second, scene.FindWithTag("Key"));
        t.Host.Frames(1);
        Assert.Equal([second], scene.Named("Key"));
        Assert.Equal([second], scene.Tagged("Key"));
    }

    [Fact]
    public void An_object_kept_across_a_load_is_found_in_the_new_scene_and_no_longer_in_the_old()
    {
        using var t = new TestWorld();
        var old = t.World.Scene;
        var kept = old.CreateObject("Service");
        kept.Tag = "Service";
        kept.MarkKeepAcrossLoads();
        // This namesake is not marked, so it gives the old scene a "Service" of its own beside the
        // kept one.
        old.CreateObject("Service");

        // The kept object changes scene within this call; no frame is needed before the lookups
        // below.
        var next = t.World.NewEmptyScene("next");
        Assert.Same(kept, next.FindByName("Service"));
        Assert.Same(kept, next.FindWithTag("Service"));
        Assert.DoesNotContain(kept, old.Named("Service"));
        Assert.DoesNotContain(kept, old.Tagged("Service"));

        // Renamed in its new scene, only the new scene's lookups follow.
        kept.Name = "Renamed service";
        Assert.Same(kept, next.FindByName("Renamed service"));
        Assert.Empty(old.Named("Renamed service"));
    }
}

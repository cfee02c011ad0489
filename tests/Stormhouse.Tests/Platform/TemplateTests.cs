/*
 * Checks what World.Instantiate does with references held by a behaviour. One template carries a
 * reference to its child, one to its own transform, one to an outside object and an array mixing
 * both kinds, and the copy is compared with it field by field.
 */
namespace Stormhouse.Tests.Platform;

public class TemplateTests
{
    /// <summary>
    /// One field for each kind of reference a copy has to handle, and a counter that tells whether
    /// Start ran.
    /// </summary>
    sealed class Bolt : Behaviour
    {
        public SceneObject? Tip;
        public Transform? Own;
        public SceneObject? Outside;
        public SceneObject[] Parts = Array.Empty<SceneObject>();
        public int Starts;
        public override void Start() => Starts++;
    }

    [Fact]
    public void A_copy_points_inside_itself_keeps_outside_references_and_starts_next_frame()
    {
        using var t = new TestWorld();
        var outside = t.World.Scene.CreateObject("target");
        var template = t.World.Scene.CreateObject("bolt");
        template.Tag = "muzzle";
        var tip = template.CreateChild("tip");
        tip.Transform.LocalPosition = new Vector3(0, 0, 0.5f);
        var bolt = template.AddComponent(new Bolt { Tip = tip, Own = template.Transform, Outside = outside, Parts = new[] { tip, outside } });
        // Hidden before its first frame, so the template's own Start never runs and bolt.Starts is
        // still 0 at the end.
        template.SetActive(false);
        t.Host.Frames(1);

        var copy = t.World.Instantiate(template, new Vector3(5, 1, 0), Quaternion.Identity);
        copy.SetActive(true);
        var copied = copy.GetComponent<Bolt>()!;
        Assert.NotSame(bolt, copied);
        Assert.Equal("muzzle", copy.Tag);
        Assert.Same(copy.Transform.Children[0].Owner, copied.Tip);
        Assert.Same(copy.Transform, copied.Own);
        Assert.Same(outside, copied.Outside);
        Assert.Same(copied.Tip, copied.Parts[0]);
        Assert.Same(outside, copied.Parts[1]);
        Assert.Same(tip, bolt.Parts[0]); // the template's own array is untouched
        // The copy's position (5, 1, 0) plus the tip's local offset (0, 0, 0.5), which the copy
        // must take over.
        Assert.Equal(new Vector3(5, 1, 0.5f), copied.Tip!.Transform.Position);
        // Making the copy active does not call Start by itself; that waits for the next frame.
        Assert.Equal(0, copied.Starts);

        t.Host.Frames(1);
        Assert.Equal(1, copied.Starts);
        Assert.Equal(0, bolt.Starts);
    }
}

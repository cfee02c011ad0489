using Stormhouse.Levels.kit;
using Stormhouse.Levels.validation;
using Stormhouse.Platform.Physics;
using Stormhouse.Platform.Rendering;
using Stormhouse.Tests.Platform;

namespace Stormhouse.Tests.Levels.Kit;

public sealed class KitSceneTests
{
    [Fact]
    public void Every_piece_of_the_kit_builds_a_scene_the_validator_and_the_guidance_pass()
    {
        using var t = new TestWorld();
        KitFixture.Build(t.Scene);

        Assert.Empty(SceneValidator.Check(t.Scene));
        Assert.Empty(Guidance.Check(t.Scene));

        // And it keeps running: the storm, the panes, the rain on the glass and the cast all play.
        t.Host.Advance(35f);
        Assert.Empty(SceneValidator.Check(t.Scene));
        Assert.Empty(t.Log.Warnings);
    }

    [Fact]
    public void Posts_of_every_kind_are_round_to_the_touch()
    {
        using var t = new TestWorld();
        KitFixture.Build(t.Scene);

        var posts = new[] { "Lamp post", "Lantern post", "Trunk", "Gate post", "Pillar", "Door post", "Flue" };
        foreach (var name in posts)
        {
            var post = t.Scene.Objects.First(o => o.Name == name);
            Assert.True(post.GetComponent<CapsuleCollider>() is not null, $"{name} has no round collider");
            Assert.Null(post.GetComponent<BoxCollider>());
        }
    }

    [Fact]
    public void Static_scenery_shares_a_few_looks_and_the_rooms_keep_their_lights_to_themselves()
    {
        using var t = new TestWorld();
        KitFixture.Build(t.Scene);

        // Merged by look, every look is a draw call: the whole kit stays within a handful of dozens.
        var looks = new HashSet<(Vector4, SurfaceTexture, float, Vector3)>();
        foreach (var r in t.Scene.Components<MeshRenderer>())
            if (r.IsStatic) looks.Add((r.Material.Color, r.Material.Texture, r.Material.TextureScale, r.Material.Emissive));
        var count = looks.Count;
        Assert.InRange(count, 1, 40);
        // No light of a room reaches further than the storey is wide.
        foreach (var light in t.Scene.Components<Light>())
            if (light.Kind != LightKind.Directional) Assert.True(light.Range <= 13f, $"{light.Owner.Name} reaches {light.Range}");
    }
}

using System.Globalization;
using Stormhouse.Game.characters;
using Stormhouse.Platform;
using Stormhouse.Platform.UI;

namespace Stormhouse.Levels.scenes;

/// <summary>
/// The hits the creature still takes, on the HUD: up from the moment the crossbow is first in the player's
/// hands, down by one with every bolt that stays in it.
/// </summary>
public sealed class CreatureTally : Behaviour
{
    public Text Count = null!;
    public int Needed;

    /// <summary>The shoot button: the count comes up with it, and stays.</summary>
    public SceneObject Shoot = null!;

    static readonly string[] Faces = Enumerable.Range(0, 10).Select(i => i.ToString(CultureInfo.InvariantCulture)).ToArray();

    public int Left => Math.Max(0, Needed - Shoot_Level10.number_of_hits);

    public override void LateUpdate()
    {
        var tally = Count.Owner.Transform.Parent!.Owner;
        if (!tally.ActiveSelf && (Shoot.ActiveSelf || Shoot_Level10.number_of_hits > 0)) tally.SetActive(true);
        var left = Left;
        Count.Value = left < Faces.Length ? Faces[left] : left.ToString(CultureInfo.InvariantCulture);
    }
}

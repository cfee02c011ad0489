using Stormhouse.Game.characters;
using Stormhouse.Platform;

namespace Stormhouse.Game.flow;

/// <summary>
/// Level 3's objectives: two checkpoints on the way to the mother's car, counted and removed. The mother's
/// opening conversation moves the prompt on; the level has no markers of its own (the conversation shows the
/// car's).
/// </summary>
public sealed class Objectives_Level_3 : ReportedObjectives
{
    public Mother_level_3 M_script = null!;

    protected override int Checkpoints => 2;

    public override SceneObject[] MissionMarkers => [];
}

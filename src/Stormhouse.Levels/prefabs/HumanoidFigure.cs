namespace Stormhouse.Levels.prefabs;

/// <summary>Which body a character is built with: its build, its clothes' cut and its hair.</summary>
public enum HumanoidFigure
{
    /// <summary>Broad shoulders, a jacket to the hips, hair going back from the brow, a moustache.</summary>
    Man,
    /// <summary>Narrower shoulders and waist, a dress to the calf, long hair.</summary>
    Woman,
    /// <summary>A child's big head, a raincoat to the thigh with its hood up.</summary>
    Boy,
    /// <summary>A lanky boy in a jumper, short hair, no hood.</summary>
    OlderBoy,
    /// <summary>Gaunt and hunched, long arms and clawed hands, a hanging jaw, torn clothes.</summary>
    Zombie,
    /// <summary>A shroud to the floor with a torn hem, long lank hair, arms thin as mist.</summary>
    Ghost,
}

namespace Holdout.Game.Content;

/// <summary>Where on the arena zombies come from, seen from the outpost.</summary>
public enum ArenaSide
{
    Left,
    Centre,
    Right,
}

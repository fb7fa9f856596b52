namespace Holdout.Game.Collect;

/// <summary>One row of the level table: the experience a level needs and what completing it adds.</summary>
public sealed class LevelUp
{
    internal float _needExp;
    internal float _radiusAdd;
    internal float _scaleAdd;

    public float NeedExp => _needExp;
    public float RadiusAdd => _radiusAdd;
    public float ScaleAdd => _scaleAdd;
}

namespace Holdout.Game.Collect;

/// <summary>Something that stands for a bullet kind through a pickup used as its template; only the
/// template's name, icon and requirement are read.</summary>
public interface IBulletTemplate
{
    Bullet Bullet { get; }
}

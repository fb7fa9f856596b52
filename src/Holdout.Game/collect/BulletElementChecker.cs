using Holdout.Engine.Core;

namespace Holdout.Game.Collect;

/// <summary>Hides the things that stand for a bullet kind (progress-bar marks, weapons) when no pickup of
/// that kind lies in the level.</summary>
public sealed class BulletElementChecker : Component
{
    [Authored] internal List<SceneObject> _objects = new();
    private List<Bullet> _bullets = new();

    protected override void OnStart()
    {
        _bullets = SceneObject.Scene!.FindAll<Bullet>();
        _bullets.RemoveAll(b => !b.Enabled);
        foreach (var o in _objects)
            if (o.TryGet<IBulletTemplate>(out var template) && !IsPresent(template.Bullet.Name))
                o.SetActive(false);
    }

    private bool IsPresent(string kind)
    {
        foreach (var bullet in _bullets)
            if (bullet.Name == kind) return true;
        return false;
    }
}

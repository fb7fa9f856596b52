using Holdout.Engine.Core;
using Holdout.Game.Collect;

namespace Holdout.Game.Autoplay;

/// <summary>
/// The pickups the bot knows it may take, as its profile lets it know them. A pickup becomes known once it
/// qualifies and a reaction has passed: knowing requirements, once it has been seen and the pickup progress
/// meets its requirement; going by the look, once it has been seen lit. Seeing is looking at the screen when
/// the profile sees only that, else seeing everything. A known pickup stays known until it is taken or gone.
/// </summary>
internal sealed class PickupSight
{
    private readonly PlayerProfile _profile;
    private readonly Random _random;
    private readonly GameTime _time;
    private readonly BulletTaker _taker;
    private readonly CameraView _view;
    private readonly IReadOnlyList<Bullet> _bullets;
    private readonly BulletActivitySwitcher?[] _looks;
    private readonly float[] _knownFrom;
    private readonly bool[] _seen;

    public PickupSight(PlayerProfile profile, Random random, GameTime time, BulletTaker taker, CameraView view, IReadOnlyList<Bullet> bullets)
    {
        _profile = profile;
        _random = random;
        _time = time;
        _taker = taker;
        _view = view;
        _bullets = bullets;
        _looks = new BulletActivitySwitcher?[bullets.Count];
        _knownFrom = new float[bullets.Count];
        _seen = new bool[bullets.Count];
        for (var i = 0; i < bullets.Count; i++)
        {
            _looks[i] = bullets[i].TryGet<BulletActivitySwitcher>(out var look) ? look : null;
            _knownFrom[i] = float.PositiveInfinity;
        }
    }

    public IReadOnlyList<Bullet> Bullets => _bullets;

    /// <summary>Looks at the pickups once this frame; the camera view must have looked first.</summary>
    public void Look()
    {
        var now = _time.UnscaledTime;
        for (var i = 0; i < _bullets.Count; i++)
        {
            if (_knownFrom[i] < float.PositiveInfinity) continue;
            var bullet = _bullets[i];
            if (!IsThere(bullet)) continue;
            var inView = !_profile.SeesOnlyTheScreen || _view.Sees(bullet.Transform.Position);
            _seen[i] |= inView;
            var qualifies = _profile.KnowsRequirements ? _seen[i] && _taker.IsHaveNeedProgress(bullet) : inView && IsLit(i);
            if (qualifies) _knownFrom[i] = now + _profile.Reaction(_random);
        }
    }

    public bool IsKnownTakeable(int index) => _time.UnscaledTime >= _knownFrom[index] && IsThere(_bullets[index]);

    /// <summary>Whether the pickup still lies in the field: neither taken nor removed.</summary>
    public static bool IsThere(Bullet bullet) => !bullet.IsTriggeredTaken && bullet.SceneObject.ActiveInHierarchy;

    /// <summary>Lit is what the screen shows: the pickup does not wear its inactive look.</summary>
    private bool IsLit(int index) =>
        _looks[index] is not { } look || look._renderer.Materials.Count == 0 || look._renderer.Materials[0] != look._disableMaterials[0];
}

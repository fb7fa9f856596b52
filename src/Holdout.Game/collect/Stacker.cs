using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Maths;
using Holdout.Engine.Tweens;
using Holdout.Game.Framework;

namespace Holdout.Game.Collect;

/// <summary>
/// The backpack: counts taken bullets by kind and shows them, re-parented under the bag, in a stack that
/// fills band by band: in each band the middle side first, then the left, then the right, column by
/// column, each column bottom to top. Spending a bullet shrinks away the newest visible one of its kind.
/// Each place in the stack has its growth tween made at the start and restarted for the bullet put there, and
/// the bag has room made for every bullet shown, so filling the stack allocates nothing.
/// </summary>
public sealed class Stacker : Component
{
    private const float _yOffset = 0.15f;
    private const float _zOffset = -0.15f;
    private const float _xOffset = 0.24f;

    /// <summary>Room in the counts for every kind of pickup, with one to spare.</summary>
    private const int KindsRoom = 8;

    [Authored] internal Transform _bag = null!;
    [Authored] internal float _targetScale;
    [Authored] internal float _incarnateDuration;
    [Authored] internal int _maxInColumn;
    [Authored] internal int _maxBullets;
    [Authored] internal int _maxColumnOnSide;
    private int _maxColumnOnSideStart;
    private readonly Dictionary<string, int> _inventory = new();
    private readonly List<Bullet> _inventoryVisual = new();
    private Tween[] _growths = [];
    private int _placeColumn;
    private int _column;
    private int _previosMax;
    private int _currentSideIndex;
    private int[] _bordersSide = [];
    private Tween _removing = null!;
    private Bullet? _removed;

    public IReadOnlyDictionary<string, int> Inventory => _inventory;

    public bool IsHaveAmmo => Total() > 0;

    protected override void OnStart()
    {
        _bordersSide = [0, -1, 1];
        _maxColumnOnSideStart = _maxColumnOnSide;
        _inventory.EnsureCapacity(KindsRoom);
        _inventoryVisual.EnsureCapacity(_maxBullets);
        _bag.ReserveChildren(_bag.ChildCount + Math.Max(0, _maxBullets));
        _growths = new Tween[Math.Max(0, _maxBullets)];
        for (var i = 0; i < _growths.Length; i++) _growths[i] = Growth(i);
        _removing = Runtime.Tweens.Vector(null, () => _removed!.Transform.LocalScale, v => _removed!.Transform.LocalScale = v, Vector3.Zero, _incarnateDuration)
            .OnComplete(() => _removed!.SceneObject.SetActive(false));
        _removing.Kill();
    }

    /// <summary>The growth of whichever bullet is put at this place in the stack, made stopped.</summary>
    private Tween Growth(int place)
    {
        Transform Shown() => _inventoryVisual[place].Transform;
        var tween = Runtime.Tweens.Vector(null, () => Shown().LocalScale, v => Shown().LocalScale = v, new Vector3(_targetScale), _incarnateDuration);
        tween.Kill();
        return tween;
    }

    /// <summary>Counts a taken pickup and shows it while the stack has room.</summary>
    public void TryAddBullet(Bullet bullet)
    {
        if (!bullet.TryGet<BulletStacking>(out var stacking)) return;
        _inventory.TryGetValue(bullet.Name, out var count);
        count++;
        _inventory[bullet.Name] = count;
        if (!Contains(stacking.StackingBorders, count)) return;
        if (_inventoryVisual.Count >= _maxBullets) return;
        Place(bullet);
    }

    /// <summary>The count held for the kind of the given pickup; 0 for a kind never added.</summary>
    public int BulletLeft(Bullet bullet) => _inventory.TryGetValue(bullet.Name, out var count) ? count : 0;

    /// <summary>Spends one bullet of a kind, even past zero; the kind must have been added before. The
    /// shrink-away is one tween, made stopped at the start and restarted for each bullet, since the fight
    /// spends bullets at every shot.</summary>
    public void RemoveBullet(string bulletName)
    {
        if (_removing.IsRunning) _removing.Complete();
        _inventory[bulletName] -= 1;

        Bullet? target = null;
        for (var i = _inventoryVisual.Count - 1; i >= 0; i--)
        {
            var shown = _inventoryVisual[i];
            if (shown.Name == bulletName && shown.SceneObject.ActiveSelf)
            {
                target = shown;
                break;
            }
        }
        if (target is null) return;

        _removed = target;
        _removing.Restart();
        if (Total() == 0) TimeSpeedChangerGlobal.Instance.SetTimeSpeed(2f);
    }

    private void Place(Bullet bullet)
    {
        _inventoryVisual.Add(bullet);
        var t = bullet.Transform;
        t.SetParent(_bag, false);
        t.LocalScale = Vector3.Zero;
        t.LocalPosition = Vector3.Zero;
        _placeColumn++;
        t.LocalPosition = new Vector3(_xOffset * _bordersSide[_currentSideIndex], _yOffset * _placeColumn, _zOffset * _column);
        t.LocalRotation = MathUtil.FromEuler(0f, 0f, 90f);
        bullet.SceneObject.SetActive(true);

        if (_placeColumn == _maxInColumn)
        {
            _placeColumn = 0;
            _column++;
        }
        if (_column == _maxColumnOnSide)
        {
            _placeColumn = 0;
            _column = _previosMax;
            _currentSideIndex++;
        }
        if (_currentSideIndex >= 3)
        {
            _previosMax = _maxColumnOnSide;
            _currentSideIndex = 0;
            _column = _maxColumnOnSide;
            _maxColumnOnSide += _maxColumnOnSideStart;
        }

        _growths[_inventoryVisual.Count - 1].Restart();
    }

    private int Total()
    {
        var sum = 0;
        // Through the pairs: the first reading of the values would make their collection.
        foreach (var (_, count) in _inventory) sum += count;
        return sum;
    }

    private static bool Contains(IReadOnlyList<int> borders, int count)
    {
        for (var i = 0; i < borders.Count; i++)
            if (borders[i] == count) return true;
        return false;
    }
}

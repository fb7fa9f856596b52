using Holdout.Engine;

namespace Holdout.Game;

/// <summary>
/// The final volley: spends whatever is left in the backpack in one go. Other components read, through
/// its static instance, whether the volley has begun and whether any bullet is left.
/// </summary>
public sealed class ShooterAllBullets : Component
{
    [Authored] internal Stacker _stacker = null!;

    // One per thread: attempts played side by side on different threads each see their own scene's.
    [field: ThreadStatic] public static ShooterAllBullets Instance { get; private set; } = null!;

    public bool IsStart { get; private set; }

    protected override void OnCreated() => Instance = this;

    // Answers false until the final volley comes with the weapons.
    public bool TryShootAll() => false;

    /// <summary>Negative counts, which the volley can leave behind, lower the sum.</summary>
    public bool IsMoreThenZeroBullets()
    {
        var sum = 0;
        foreach (var count in _stacker.Inventory.Values) sum += count;
        return sum > 0;
    }
}

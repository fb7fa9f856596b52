using Holdout.Engine.Core;

namespace Holdout.Game.Collect;

/// <summary>Tells the backpack at which per-kind counts a taken pickup is shown in the stack.</summary>
public sealed class BulletStacking : Component
{
    public const int BorderCount = 1000;

    [Authored] internal List<int> _stackingBorders = new();
    [Authored] internal int _place;

    public IReadOnlyList<int> StackingBorders => _stackingBorders;
    public int Place => _place;

    /// <summary>Every count from 0 to 999 is a border, whatever was authored.</summary>
    protected override void OnStart()
    {
        _stackingBorders.Clear();
        for (var i = 0; i < BorderCount; i++) _stackingBorders.Add(i);
    }
}

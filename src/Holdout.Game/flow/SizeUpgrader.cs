using Holdout.Engine.Core;
using Holdout.Engine.Presentation;
using Holdout.Game.Collect;

namespace Holdout.Game.Flow;

/// <summary>
/// The size upgrade: a wider pickup sphere and a bigger body, then the outfit of the size level saved at
/// that moment. A purchase applies its level before saving it, so the new level's outfit goes on at the
/// next level start.
/// </summary>
public sealed class SizeUpgrader : UpgraderPlayerStats
{
    [Authored] internal float _durationAddScale;
    [Authored] internal UpgraderStats _upgraderStats = null!;
    [Authored(Optional = true)] internal NewCloth[]? _newClothes;
    [Authored] internal SkinnedMesh _player = null!;

    protected override void AddStat(float value, float addValue)
    {
        _upgraderStats.Upgrade(value, addValue, _durationAddScale, true);
        if (_newClothes is null) return;
        var level = SavedLevel();
        NewCloth? worn = null;
        foreach (var cloth in _newClothes)
            if (cloth.LevelNeed <= level && (worn is null || cloth.LevelNeed > worn.LevelNeed)) worn = cloth;
        if (worn is not null) _player.Swap(worn.Mesh, worn.Materials);
    }
}

using Holdout.Engine.Core;

namespace Holdout.Game.Flow;

/// <summary>The boot scene's one job: report the level started and load the level scene the counter picks,
/// cycling back to level 0 once the counter passes the last level in the build. While the player has chosen
/// one of their own level files, it loads that level's scene instead and reports nothing: the analytics'
/// level numbers are the campaign's.</summary>
public sealed class LevelEnabler : Component
{
    [Authored(Optional = true)] internal string? _playerLevelScene;

    protected override void OnCreated() => Runtime.Analytics.SetUp();

    protected override void OnStart()
    {
        if (_playerLevelScene is not null)
        {
            Runtime.Scenes.LoadScene(_playerLevelScene);
            return;
        }
        var counter = Runtime.Settings.GetInt(SaveConstants.Level, 0);
        Runtime.Analytics.LevelStarted(counter);
        // A counter below zero only comes from a hand-edited save; counting it round the build keeps the
        // boot from asking for a scene that cannot exist.
        var levels = SaveConstants.GetMaxLevels(Runtime.Scenes) + 1;
        var level = (counter % levels + levels) % levels;
        Runtime.Scenes.LoadScene(SaveConstants.LevelSceneName(level));
    }
}

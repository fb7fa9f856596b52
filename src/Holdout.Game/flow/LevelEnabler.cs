using Holdout.Engine.Core;

namespace Holdout.Game.Flow;

/// <summary>The boot scene's one job: report the level started and load the level scene the counter picks,
/// cycling back to level 0 once the counter passes the last level in the build.</summary>
public sealed class LevelEnabler : Component
{
    protected override void OnCreated() => Runtime.Analytics.SetUp();

    protected override void OnStart()
    {
        var counter = Runtime.Settings.GetInt(SaveConstants.Level, 0);
        Runtime.Analytics.LevelStarted(counter);
        // A counter below zero only comes from a hand-edited save; counting it round the build keeps the
        // boot from asking for a scene that cannot exist.
        var levels = SaveConstants.GetMaxLevels(Runtime.Scenes) + 1;
        var level = (counter % levels + levels) % levels;
        Runtime.Scenes.LoadScene(SaveConstants.LevelSceneName(level));
    }
}

using Holdout.Engine;

namespace Holdout.Game;

/// <summary>The boot scene's one job: report the level started and load the level scene the counter picks,
/// cycling back to level 0 once the counter passes the last level in the build.</summary>
public sealed class LevelEnabler : Component
{
    protected override void OnCreated() => Runtime.Analytics.SetUp();

    protected override void OnStart()
    {
        var counter = Runtime.Settings.GetInt(SaveConstants.Level, 0);
        Runtime.Analytics.LevelStarted(counter);
        var level = counter % (SaveConstants.GetMaxLevels(Runtime.Scenes) + 1);
        Runtime.Scenes.LoadScene(SaveConstants.LevelSceneName(level));
    }
}

using Holdout.Engine.Core;

namespace Holdout.Game.Flow;

/// <summary>Keeps a player level's best result: when an end screen opens, its destroyed share is saved under
/// <see cref="_key"/> at once, as a whole percentage, unless the share saved there is as high.</summary>
public sealed class BestResult : Component
{
    [Authored] internal AttemptEnding _ending = null!;
    [Authored] internal string _key = "";

    protected override void OnEnabled() => _ending.Ended += Keep;

    protected override void OnDisabled() => _ending.Ended -= Keep;

    private void Keep(AttemptOutcome outcome)
    {
        var settings = Runtime.Settings;
        if (settings.HasKey(_key) && outcome.DestroyedPercent <= settings.GetInt(_key, 0)) return;
        settings.SetInt(_key, outcome.DestroyedPercent);
        settings.Flush();
    }
}

using Holdout.Engine.Core;

namespace Holdout.Game.Flow;

/// <summary>
/// Gives up the attempt under way (the pause screen's "Restart level"). It counts as lost, as when the
/// character dies: the banked money is saved, the analytics hear of a failed level, and the boot scene
/// loads the same level again with the upgrades bought, where the first-loss guide may follow. No reward
/// is paid: a defeat's end screen pays for the zombies destroyed, a given-up attempt for nothing, or
/// giving up at once would earn coins faster than playing. Before the first tap (the start screen) and
/// once an end screen has opened there is no attempt to give up.
/// </summary>
public sealed class LevelRestart : Component
{
    [Authored] internal StartPlay _startPlay = null!;
    [Authored] internal AttemptEnding _ending = null!;
    [Authored] internal Wallet _wallet = null!;
    [Authored] internal LevelKeys _keys = LevelKeys.Campaign;
    private bool _givenUp;

    /// <summary>Raised as the attempt is given up, before the boot scene loads.</summary>
    public event Action? GivenUp;

    public bool CanRestart => _startPlay.IsPlaying && _ending.Outcome is null && !_givenUp;

    /// <summary>Gives the attempt up; answers false, doing nothing, when there is none to give up.</summary>
    public bool Restart()
    {
        if (!CanRestart) return false;
        _givenUp = true;
        CollectButton.Record(Runtime, _keys, _wallet.Money, won: false);
        GivenUp?.Invoke();
        Runtime.Settings.Flush();
        Runtime.Scenes.LoadScene(SaveConstants.LoadScreen);
        return true;
    }
}

using Holdout.Engine.Core;
using Holdout.Engine.Presentation;
using Holdout.Engine.Sequences;
using Holdout.Engine.Ui;

namespace Holdout.Game.Flow;

/// <summary>
/// The end screen's button. A press plays the coin effect; while it plays the reward is banked step by step,
/// and once nothing is left, leaving saves the money, records the outcome under the level set's keys and
/// loads the boot scene. Only the campaign's outcomes go to the analytics, whose level numbers are the campaign's.
/// </summary>
public sealed class CollectButton : Component
{
    [Authored] internal Wallet? _wallet;
    [Authored] internal UiParticleEffect _particles = null!;
    [Authored] internal bool _onNextLevel;
    [Authored] internal float _delayNextLevel;
    [Authored] internal LevelKeys _keys = LevelKeys.Campaign;
    private Button _button = null!;
    private readonly Action _onClicked;

    public CollectButton() => _onClicked = OnClicked;

    /// <summary>Raised with whether the level was won, just before the boot scene is loaded.</summary>
    public event Action<bool>? Completed;

    protected override void OnCreated() => _button = Get<Button>();

    protected override void OnEnabled() => _button.Clicked += _onClicked;

    protected override void OnDisabled() => _button.Clicked -= _onClicked;

    private void OnClicked() => _particles.Play();

    /// <summary>Leaves once the reward is all banked; does nothing while some is left, or once it is leaving.</summary>
    public void TryStop()
    {
        if (_wallet is null || _wallet.TempMoney > 0) return;
        _particles.Stop();
        StartSequence(Leave());
    }

    /// <summary>Leaves at once, whatever is left to bank.</summary>
    public void NextLevel() => StartSequence(Leave());

    /// <summary>Only the first run writes: the button lets go of the wallet as soon as it has saved the money.</summary>
    private IEnumerator<Wait> Leave()
    {
        yield return Wait.Seconds(_delayNextLevel);
        if (_wallet is null) yield break;
        var money = _wallet.Money;
        _wallet = null;
        Record(Runtime, _keys, money, _onNextLevel);
        Completed?.Invoke(_onNextLevel);
        Runtime.Settings.Flush();
        Runtime.Scenes.LoadScene(SaveConstants.LoadScreen);
    }

    /// <summary>Saves the banked money and records the outcome under the level set's keys: after a victory the
    /// level counter advances and the bought upgrades are reset; after a defeat they stay, so the same level is
    /// played again with them. Only the campaign's outcomes go to the analytics.</summary>
    internal static void Record(GameRuntime runtime, LevelKeys keys, int money, bool won)
    {
        var settings = runtime.Settings;
        settings.SetInt(SaveConstants.Money, money);
        if (won)
        {
            var level = settings.GetInt(keys.Level, 0);
            if (keys.IsCampaign) runtime.Analytics.LevelCompleted();
            // The counter stops at the largest value an int holds, like the money, rather than wrapping negative.
            settings.SetInt(keys.Level, level == int.MaxValue ? level : level + 1);
            settings.SetInt(keys.LevelSize, 0);
            settings.SetInt(keys.LevelTimer, 0);
            settings.SetInt(keys.LevelSpeed, 0);
            settings.Flush();
        }
        else if (keys.IsCampaign) runtime.Analytics.LevelFailed();
    }
}

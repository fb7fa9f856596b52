using Holdout.Engine.Core;
using Holdout.Engine.Presentation;

namespace Holdout.Game.Flow;

/// <summary>
/// While the collect button's coin effect plays, banks one step of the reward every <see cref="_stepDelay"/>
/// seconds and asks the button to leave after each, so the money counts up in view. It stops for good once
/// the button has been asked with nothing left to bank, so the leaving starts once.
/// </summary>
public sealed class RewardBanker : Component
{
    [Authored] internal Wallet _wallet = null!;
    [Authored] internal CollectButton _collectButton = null!;
    [Authored] internal UiParticleEffect _coins = null!;
    [Authored] internal float _stepDelay = 0.08f;
    private float _passedTime;

    protected override void OnFrame()
    {
        if (!_coins.IsEmitting)
        {
            _passedTime = 0f;
            return;
        }
        _passedTime += Time.DeltaTime;
        if (_passedTime < _stepDelay) return;
        _passedTime = 0f;
        _wallet.AddMoney();
        var banked = _wallet.TempMoney <= 0;
        _collectButton.TryStop();
        if (banked) Enabled = false;
    }
}

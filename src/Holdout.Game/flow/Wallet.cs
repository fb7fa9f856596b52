using Holdout.Engine.Core;
using Holdout.Engine.Maths;

namespace Holdout.Game.Flow;

/// <summary>
/// The banked money and the current attempt's reward, which is banked in small steps while the end
/// screen's coin effect plays. The banked money stops at the largest amount an int holds rather than
/// wrapping round to a negative amount that would then be saved.
/// </summary>
public sealed class Wallet : Component
{
    public const int DeveloperMoney = 10000;

    [Authored] internal int _borderAddMoney = 15;
    [Authored] internal TextPuncher _puncher = null!;
    private int _money;
    private int _tempMoney;

    public event Action? Changed;

    public int Money => _money;
    public int TempMoney => _tempMoney;

    protected override void OnStart() => _borderAddMoney = 10;

    /// <summary>Adds to the banked money, whatever the name says.</summary>
    public void SetMoney(int addMoney)
    {
        _money = Saturated(_money + (long)addMoney);
        Changed?.Invoke();
    }

    public void ReduceMoney(int reduceMoney)
    {
        _money = Saturated(_money - (long)reduceMoney);
        Changed?.Invoke();
    }

    public void AddTempMoney(int addTemp) => _tempMoney += addTemp;

    /// <summary>One banking step: moves at most <see cref="_borderAddMoney"/> of the reward to the bank.</summary>
    public void AddMoney()
    {
        if (_tempMoney <= 0) return;
        if (_tempMoney >= _borderAddMoney)
        {
            _money = Saturated(_money + (long)_borderAddMoney);
            _tempMoney -= _borderAddMoney;
        }
        else
        {
            _money = Saturated(_money + (long)_tempMoney);
            _tempMoney = 0;
        }
        _puncher.Punch(Color.Green);
        Changed?.Invoke();
    }

    /// <summary>The developer command "Add Money".</summary>
    public void AddDeveloperMoney()
    {
        _money = Saturated(_money + (long)DeveloperMoney);
        Changed?.Invoke();
    }

    private static int Saturated(long money) => (int)Math.Clamp(money, int.MinValue, int.MaxValue);
}

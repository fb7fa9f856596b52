using Holdout.Engine.Core;
using Holdout.Engine.Maths;
using Holdout.Engine.Ui;

namespace Holdout.Game.Flow;

/// <summary>
/// An upgrade card: a click buys the next level of its table, the number of levels bought is saved under
/// the card's own key, and every level start applies the bought levels again. Row i of the table is the
/// purchase from level i to i + 1, so the last row is never bought: it marks the maximum.
/// </summary>
public abstract class UpgraderPlayerStats : Component
{
    [Authored] internal List<UpgradePlayerStatLevel> PriceValue = new();
    [Authored] internal string _nameLevelConstant = "";
    [Authored] internal Wallet _wallet = null!;
    [Authored] internal TextPuncher _puncher = null!;
    private Button _button = null!;

    /// <summary>Raised after every purchase.</summary>
    public event Action? Upgraded;

    public string NameLevelConstant => _nameLevelConstant;

    /// <summary>The price of the next level, or -1 once the maximum is reached.</summary>
    public int GetPrice()
    {
        var level = SavedLevel();
        return level + 1 >= PriceValue.Count ? -1 : PriceValue[level].Price;
    }

    /// <summary>The button's click: buys one level. Below the maximum every click punches the money red,
    /// whether or not it suffices.</summary>
    public void Upgrade()
    {
        if (SavedLevel() + 1 >= PriceValue.Count) return;
        _puncher.Punch(Color.Red);
        if (_wallet.Money < GetPrice()) return;
        _wallet.ReduceMoney(GetPrice());
        var level = SavedLevel();
        AddStat(PriceValue[level].Value, PriceValue[level].AdditionalValue);
        Runtime.Settings.SetInt(_nameLevelConstant, level + 1);
        Runtime.Settings.Flush();
        UpdateStatus();
        Upgraded?.Invoke();
    }

    /// <summary>Applies every bought level, first to last, on top of the level's configuration.</summary>
    public void UseUpgrade()
    {
        var bought = SavedLevel();
        for (var i = 0; i < bought; i++) AddStat(PriceValue[i].Value, PriceValue[i].AdditionalValue);
    }

    /// <summary>Applies one level's amounts.</summary>
    protected abstract void AddStat(float value, float addValue);

    /// <summary>The saved number of levels bought, 0 when nothing is saved. A save from a build with a
    /// longer table holds more levels than this table has: that counts as the maximum, not as a row past
    /// the end (and a hand-edited negative count as none).</summary>
    public int SavedLevel() => Math.Clamp(Runtime.Settings.GetInt(_nameLevelConstant, 0), 0, PriceValue.Count - 1);

    protected override void OnCreated()
    {
        _button = Get<Button>();
        UpdateStatus();
    }

    protected override void OnEnabled()
    {
        _button.Clicked += Upgrade;
        _wallet.Changed += UpdateStatus;
    }

    protected override void OnDisabled()
    {
        _button.Clicked -= Upgrade;
        _wallet.Changed -= UpdateStatus;
    }

    // At the maximum this compares with the last row's price: the card may look active though a click buys nothing.
    private void UpdateStatus() => _button.Interactable = _wallet.Money >= PriceValue[SavedLevel()].Price;
}

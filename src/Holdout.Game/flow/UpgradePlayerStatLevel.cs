namespace Holdout.Game.Flow;

/// <summary>One row of an upgrade's level table: the price of the purchase and the two amounts it adds.</summary>
public sealed class UpgradePlayerStatLevel
{
    internal int _price;
    internal float _addValue;
    internal float _additionalValue;

    public int Price => _price;
    public float Value => _addValue;
    public float AdditionalValue => _additionalValue;
}

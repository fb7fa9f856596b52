using System.Globalization;

namespace Holdout.Game.Content;

/// <summary>The values a number of a data file may take, both ends included; a whole range takes whole numbers only.</summary>
public sealed record ValueRange(double Min, double Max, bool Whole = false)
{
    public static ValueRange WholeNumbers(int min, int max) => new(min, max, Whole: true);

    public bool Contains(double value) => value >= Min && value <= Max;

    /// <summary>"from 0 to 30", as the messages and the schemas' descriptions give it.</summary>
    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"from {Min} to {Max}");
}

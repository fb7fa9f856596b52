namespace Holdout.Game.Autoplay;

/// <summary>One attempt of a balance run, as its table counts it: which seed played which level, the how-many-th
/// try at that level it was, whether it was won, whether it failed (threw, logged an error, got stuck or did
/// not end), the destroyed share of its outcome (0 to 1), the coins it banked and the upgrades bought
/// before it. <see cref="Description"/> tells the attempt in words.</summary>
public sealed record BalanceAttempt(int Seed, int Level, int Try, bool Won, bool Failed, float Destroyed, int Coins, int Upgrades)
{
    public string Description { get; init; } = "";
}

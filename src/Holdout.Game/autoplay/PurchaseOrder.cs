namespace Holdout.Game.Autoplay;

/// <summary>The order in which the bot taps the upgrade cards it can afford on the start screen.</summary>
public enum PurchaseOrder
{
    /// <summary>Round the row in size, speed, time order, from the card after the last one bought.</summary>
    RoundTheRow,

    /// <summary>The cheapest card it can afford, the leftmost of equal prices.</summary>
    CheapestFirst,
}

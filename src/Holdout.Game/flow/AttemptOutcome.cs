using Holdout.Engine.Maths;

namespace Holdout.Game.Flow;

/// <summary>How an attempt ended, as its end screen opened: whether it was won, the share of the level's
/// zombies destroyed (0 to 1) and the reward the screen put aside. Screens and tools format it; nothing
/// reads it back from text.</summary>
public readonly record struct AttemptOutcome(bool Won, float Destroyed, int Reward)
{
    /// <summary>The destroyed share as the end screen shows it: a whole percentage, halves to even.</summary>
    public int DestroyedPercent => MathUtil.RoundToInt(Destroyed * 100f);
}

namespace Holdout.Game.Autoplay;

/// <summary>What the bot takes in the collect phase: every pickup it may, or none at all.</summary>
public enum CollectMode
{
    All,
    None,
}

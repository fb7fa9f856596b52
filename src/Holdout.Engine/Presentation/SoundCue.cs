namespace Holdout.Engine.Presentation;

/// <summary>The sounds the game can ask for; the host owns what they sound like.</summary>
public enum SoundCue
{
    Pickup,
    Shot,
    Hit,
    LevelUp,
    Coin,
    Win,
    Lose,
}

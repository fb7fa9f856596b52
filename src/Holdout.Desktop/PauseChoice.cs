namespace Holdout.Desktop;

/// <summary>What the player chose on the pause screen in a frame, beyond what the screen does itself.</summary>
public enum PauseChoice
{
    None,
    Restart,
    Quit,
}

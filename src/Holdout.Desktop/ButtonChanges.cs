namespace Holdout.Desktop;

/// <summary>
/// How many times a button changed in a frame, from the held state of the last frame to this one's, given
/// the presses and releases counted as they arrived. Changes alternate, so a press and release between two
/// frames (a quick click or tap) is two changes although the button is up on both frames. Each frame ends
/// in its held state; without counts there is the one change, if any, between the two states. A count the
/// held state cannot place yet (the other half of a click that came in just after the count was taken) is
/// tried once more in the next frame.
/// </summary>
public sealed class ButtonChanges
{
    private bool _down;
    private int _carriedPresses;
    private int _carriedReleases;

    /// <summary>The held state before this frame's changes.</summary>
    public bool WasDown { get; private set; }

    public int Changes { get; private set; }

    /// <summary>How many of this frame's changes were presses.</summary>
    public int Presses => (Changes + (WasDown ? 0 : 1)) / 2;

    public void Next(bool isDown, int presses, int releases)
    {
        WasDown = _down;
        _down = isDown;
        var allPresses = presses + _carriedPresses;
        var allReleases = releases + _carriedReleases;
        // From up the changes go press, release, press...; from down, release, press, release...
        var first = WasDown ? allReleases : allPresses;
        var second = WasDown ? allPresses : allReleases;
        var changes = Math.Max(0, Math.Min(2 * first, 2 * second + 1));
        if ((WasDown ^ (changes % 2 == 1)) != isDown) changes = changes > 0 ? changes - 1 : 1;
        Changes = changes;
        var releasesUsed = changes - Presses;
        _carriedPresses = Math.Clamp(allPresses - Presses, 0, presses);
        _carriedReleases = Math.Clamp(allReleases - releasesUsed, 0, releases);
    }
}

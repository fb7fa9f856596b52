using System.Globalization;
using Holdout.Engine.Core;
using Holdout.Engine.Ui;

namespace Holdout.Game.Flow;

/// <summary>
/// On the start screen after a win, says that the upgrades bought were used up on the level just won, since
/// a win sets them back to none. A win is read from the save: the level counter is one past the counter the
/// previous level start saw, which <see cref="FirstLoseEducation"/> records only once it starts, so this
/// reads it when created, before that.
/// </summary>
public sealed class UpgradesSpentNotice : Component
{
    public const string Format = "UPGRADES USED ON LEVEL {0}";

    [Authored] internal TextLabel _text = null!;

    protected override void OnCreated()
    {
        var settings = Runtime.Settings;
        var previous = settings.GetInt(FirstLoseEducation.PreviousLevelKey, -1);
        var won = previous >= 0 && settings.GetInt(SaveConstants.Level, 0) == previous + 1;
        // The shown level numbers count from 1, as the level number view shows them.
        if (won) _text.Text = string.Format(CultureInfo.InvariantCulture, Format, previous + 1);
        _text.SceneObject.SetActive(won);
    }
}

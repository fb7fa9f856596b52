using System.Globalization;
using Holdout.Engine;

namespace Holdout.Game;

/// <summary>Shows the count of levels played, which keeps growing after the levels have cycled.</summary>
public sealed class LevelNumberView : Component
{
    [Authored] internal TextLabel _textLevel = null!;

    protected override void OnStart() =>
        _textLevel.Text = (Runtime.Settings.GetInt(SaveConstants.Level, 0) + 1).ToString(CultureInfo.InvariantCulture);
}

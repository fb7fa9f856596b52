using System.Globalization;
using Holdout.Engine.Core;
using Holdout.Engine.Ui;

namespace Holdout.Game.Flow;

/// <summary>Shows the count of levels played, which keeps growing after the levels have cycled; at the
/// largest counter it shows that number rather than wrapping round to a negative one.</summary>
public sealed class LevelNumberView : Component
{
    [Authored] internal TextLabel _textLevel = null!;
    [Authored] internal LevelKeys _keys = LevelKeys.Campaign;

    protected override void OnStart()
    {
        var counter = Runtime.Settings.GetInt(_keys.Level, 0);
        var shown = counter == int.MaxValue ? counter : counter + 1;
        _textLevel.Text = shown.ToString(CultureInfo.InvariantCulture);
    }
}

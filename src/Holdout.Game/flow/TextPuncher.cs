/*
 * Tints the label towards the given colour for half the duration, then back to its starting
 * colour, while its scale punches for the whole duration.
 */
using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Maths;
using Holdout.Engine.Tweens;
using Holdout.Engine.Ui;

namespace Holdout.Game.Flow;

/// <summary>Makes a label jump and flash a colour; a new punch finishes the previous one first.</summary>
public sealed class TextPuncher : Component
{
    [Authored] internal TextLabel _textToPunch = null!;
    [Authored] internal Vector3 _powerPunch;
    [Authored] internal float _durationPunch;
    private Color _defaultColor;
    private Tween? _tween;
    private Tween? _colorChange;

    /// <summary>
    /// Read once, before any tint, so a punch that begins while the label is still coloured returns
    /// to this colour and not to the tint.
    /// </summary>
    protected override void OnStart() => _defaultColor = _textToPunch.Color;

    public void Punch(Color colorPunch)
    {
        var half = _durationPunch / 2f;
        _colorChange?.Complete();
        _colorChange = Runtime.Tweens.Color(_textToPunch, colorPunch, half)
            .OnComplete(() => Runtime.Tweens.Color(_textToPunch, _defaultColor, half));
        _tween?.Complete();
        _tween = Runtime.Tweens.PunchScale(_textToPunch.Transform, _powerPunch, _durationPunch, 10, 1f);
    }
}

/*
 * Names the curves that Easing.Apply computes; a tween starts with OutQuad.
 */
namespace Holdout.Engine.Tweens;

public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InOutSine,
    OutBack,
}

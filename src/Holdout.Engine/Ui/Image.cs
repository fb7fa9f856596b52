using Holdout.Engine.Maths;

namespace Holdout.Engine.Ui;

/// <summary>A coloured rectangle or a sprite of the sprite registry, optionally filled part way.</summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    /// <summary>A name of the sprite registry; empty draws a plain rectangle.</summary>
    public string Sprite { get; set; } = "";

    public FillMethod FillMethod { get; set; }

    /// <summary>0..1; values outside are clamped.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = MathUtil.Clamp01(value);
    }

    /// <summary>Corner rounding as a share of the shorter side, 0..0.5, for plain rectangles.</summary>
    public float Roundness { get; set; }
}

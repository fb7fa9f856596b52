using System.Globalization;
using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Presentation;

namespace Holdout.Game.Collect;

/// <summary>Shows "+n" rising from every pickup the sphere takes, n being the experience it gives.</summary>
public sealed class ExpPopupView : Component
{
    private static readonly string[] Texts = MakeTexts(100);

    [Authored] internal BulletTaker _bulletTaker = null!;
    [Authored] internal FloatingText _popup = null!;
    [Authored] internal float _height;

    protected override void OnEnabled() => _bulletTaker.BulletTaken += Show;

    protected override void OnDisabled() => _bulletTaker.BulletTaken -= Show;

    private void Show(Bullet bullet) => _popup.Spawn(Text(bullet.AddExp), bullet.Transform.Position + new Vector3(0f, _height, 0f));

    // The common small numbers are made once, so taking pickups makes no new strings.
    private static string Text(int exp) =>
        exp >= 0 && exp < Texts.Length ? Texts[exp] : "+" + exp.ToString(CultureInfo.InvariantCulture);

    private static string[] MakeTexts(int count)
    {
        var texts = new string[count];
        for (var i = 0; i < count; i++) texts[i] = "+" + i.ToString(CultureInfo.InvariantCulture);
        return texts;
    }
}

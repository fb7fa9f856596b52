using System.Globalization;
using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Maths;
using Holdout.Engine.Presentation;

namespace Holdout.Game.Zombies;

/// <summary>
/// The small numbers hits on zombies pop: the damage dealt, rising from the body and fading, a killing hit's
/// bigger and in a colour of its own. Popups following each other step a little to either side, so quick hits
/// on one zombie do not hide each other, and no more than <see cref="MostShown"/> are up at once: in the final
/// volley's hail of hits more would be a blur, and each costs its drawing. The text for each amount below
/// <see cref="KeptTexts"/> is made once and kept for every level played after, so hits allocate nothing once each
/// amount has been seen.
/// </summary>
public sealed class DamageNumbers : Component
{
    /// <summary>How far either side of the point a popup may be moved, in world units.</summary>
    private const float Stagger = 0.25f;

    public const int MostShown = 24;

    [Authored] internal FloatingText _hits = null!;
    [Authored] internal FloatingText _kills = null!;
    public const int KeptTexts = 1000;

    // Shared by every level and runtime: two threads making the same amount's text at once only make it twice.
    private static readonly string?[] Texts = new string?[KeptTexts];

    private int _shown;

    protected override void OnCreated()
    {
        _hits.Reserve(MostShown);
        _kills.Reserve(MostShown);
    }

    public void Show(int damage, Vector3 at, bool killing)
    {
        if (_hits.Popups.Count + _kills.Popups.Count >= MostShown) return;
        var text = damage is >= 0 and < KeptTexts
            ? Texts[damage] ??= damage.ToString(CultureInfo.InvariantCulture)
            : damage.ToString(CultureInfo.InvariantCulture);
        var side = (_shown++ % 3 - 1) * Stagger;
        (killing ? _kills : _hits).Spawn(text, at + new Vector3(side, 0f, 0f));
    }
}

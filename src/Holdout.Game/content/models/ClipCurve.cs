/*
 * Gives a smooth value for a phase by finding the first key at or past it and easing from the key
 * before.
 */
using System.Numerics;

namespace Holdout.Game.Content.Models;

/// <summary>A value over a clip's phase, eased between keys (phase, value) that run from 0 to 1.</summary>
internal sealed class ClipCurve
{
    private readonly Vector2[] _keys;

    public ClipCurve(params Vector2[] keys)
    {
        if (keys.Length < 2 || keys[0].X != 0f || keys[^1].X != 1f) throw new ArgumentException("keys run from phase 0 to phase 1", nameof(keys));
        _keys = keys;
    }

    public float this[float phase]
    {
        get
        {
            for (var i = 1; i < _keys.Length; i++)
            {
                if (phase > _keys[i].X) continue;
                var a = _keys[i - 1];
                var b = _keys[i];
                var t = b.X > a.X ? (phase - a.X) / (b.X - a.X) : 1f;
                // Smoothstep flattens the slope at both keys: a quarter of the way, t becomes
                // 0.0625 * 2.5 = 0.15625.
                t = t * t * (3f - 2f * t);
                return a.Y + (b.Y - a.Y) * t;
            }
            return _keys[^1].Y;
        }
    }
}

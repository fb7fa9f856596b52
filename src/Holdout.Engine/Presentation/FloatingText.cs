using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Maths;

namespace Holdout.Engine.Presentation;

/// <summary>Spawns short texts ("+1", "-10") at world positions; they rise, fade and expire on scaled
/// time. The host draws <see cref="Popups"/> facing the screen, with an outline.</summary>
public sealed class FloatingText : Component
{
    private readonly List<FloatingPopup> _popups = new();

    /// <summary>World units per second upwards.</summary>
    public float RiseSpeed { get; set; } = 1.5f;

    public float Lifetime { get; set; } = 1f;

    /// <summary>Text height in units of the reference canvas, so it scales with the window like the interface.</summary>
    public float FontSize { get; set; } = 64f;

    public Color Color { get; set; } = Color.White;

    public IReadOnlyList<FloatingPopup> Popups => _popups;

    /// <summary>Makes room for this many popups out at once, so spawning them grows no list.</summary>
    public void Reserve(int popups) => _popups.EnsureCapacity(popups);

    public void Spawn(string text, Vector3 worldPosition, Color? color = null) =>
        _popups.Add(new FloatingPopup(text, worldPosition, 0f, Lifetime, FontSize, color ?? Color));

    protected override void OnFrame()
    {
        var dt = Time.DeltaTime;
        var rise = new Vector3(0f, RiseSpeed * dt, 0f);
        for (var i = _popups.Count - 1; i >= 0; i--)
        {
            var p = _popups[i];
            var age = p.Age + dt;
            if (age >= p.Lifetime) _popups.RemoveAt(i);
            else _popups[i] = p with { Age = age, Position = p.Position + rise };
        }
    }

    protected override void OnDisabled() => _popups.Clear();
}

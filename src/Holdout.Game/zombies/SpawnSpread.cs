using System.Numerics;
using Holdout.Engine.Core;

namespace Holdout.Game.Zombies;

/// <summary>
/// Makes a crowd of what its spawner releases: each zombie starts somewhere of its own in a band across and
/// along its approach, and walks at a pace and with a weave of its own (<see cref="ZombieGait"/>). The places
/// and paces follow fixed sequences that fill their ranges evenly, so the n-th zombie of a spawner gets the
/// same in every run and no two neighbours in the order stand close.
/// </summary>
public sealed class SpawnSpread : Component
{
    // Steps of additive sequences by irrational fractions (the golden and silver ratios', the plastic number's):
    // each fills its range evenly from the first few terms on, and no two repeat each other's pattern.
    private const float AcrossStep = 0.618034f;
    private const float AlongStep = 0.4142136f;
    private const float PaceStep = 0.7548777f;
    private const float WeaveStep = 0.5698403f;
    private const float PhaseStep = 0.381966f;

    [Authored] internal ZombieSpawner _spawner = null!;

    /// <summary>Half the band's width and depth: the greatest offsets across the approach and along it.</summary>
    [Authored] internal Vector3 _across;
    [Authored] internal Vector3 _along;

    /// <summary>How far a zombie's walk may play faster or slower than 1, as a share.</summary>
    [Authored] internal float _paceSpread;

    /// <summary>The widest weave either side of the path.</summary>
    [Authored] internal float _weave;

    private int _released;
    private Action<Zombie>? _onSpawned;

    protected override void OnEnabled() => _spawner.Spawned += _onSpawned ??= Spread;

    protected override void OnDisabled() => _spawner.Spawned -= _onSpawned;

    private void Spread(Zombie zombie)
    {
        var n = _released++;
        var offset = _across * Centred(n, AcrossStep) + _along * Centred(n, AlongStep);
        var pace = 1f + _paceSpread * Centred(n, PaceStep);
        var weave = _weave * (0.5f + 0.5f * Even(n, WeaveStep));
        zombie.Get<ZombieGait>().Vary(offset, pace, weave, Even(n, PhaseStep));
    }

    /// <summary>The n-th of an additive sequence, in 0..1.</summary>
    private static float Even(int n, float step)
    {
        var x = 0.5f + n * step;
        return x - MathF.Floor(x);
    }

    /// <summary>The same, in -1..1, starting at 0.</summary>
    private static float Centred(int n, float step) => 2f * Even(n, step) - 1f;
}

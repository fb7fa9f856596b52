using Holdout.Engine.Core;
using Holdout.Engine.Diagnostics;
using Holdout.Game.Content;

namespace Holdout.Sim;

/// <summary>A heavy fight (<see cref="FightHeavyScenario"/>) run headless at 1/60 s, a frame at a time.</summary>
internal sealed class HeavyFight
{
    private const float FrameSeconds = 1f / 60f;

    private readonly GameRuntime _runtime;
    private readonly FirstErrorSink _errors = new();
    private readonly FightHeavyBarrage _barrage;
    private readonly Action _frame;
    private readonly int _zombies;

    public HeavyFight(int zombies, int projectiles)
    {
        _zombies = zombies;
        _runtime = new GameRuntime(log: new Log(_errors), seed: 1);
        FightHeavyBarrage barrage = null!;
        _runtime.Scenes.Register("FightHeavy", "scenes/FightHeavy.scene", scene => barrage = FightHeavyScenario.Build(scene, zombies, projectiles));
        _runtime.Scenes.Open("FightHeavy");
        _barrage = barrage;
        _frame = () => _runtime.Tick(FrameSeconds);
    }

    /// <summary>Runs one frame, timed into <paramref name="samples"/> when given.</summary>
    public void Step(FrameSamples? samples = null)
    {
        if (samples is null) _frame();
        else samples.Time(_frame);
    }

    public void Run(int frames)
    {
        for (var i = 0; i < frames; i++) _frame();
    }

    /// <summary>Throws when the fight logged an error or has not released every zombie.</summary>
    public void Finish()
    {
        if (_errors.Error is { } error) throw new InvalidOperationException($"the heavy fight logged an error: {error}");
        if (_barrage.Released != _zombies) throw new InvalidOperationException($"only {_barrage.Released} of {_zombies} zombies were released");
        _runtime.Shutdown();
    }
}

using Holdout.Engine.Core;
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Persistence;
using Holdout.Game.Autoplay;
using Holdout.Game.Content;
using Holdout.Game.Flow;

namespace Holdout.Sim;

/// <summary>One attempt of a level played headless by the bot at 1/60 s, a frame at a time, so a benchmark can
/// time its collect and fight frames apart and step two attempts in turn.</summary>
internal sealed class BotAttempt
{
    private const int FrameCap = 60 * 60 * 3;

    private const float FrameSeconds = 1f / 60f;

    private readonly GameRuntime _runtime;
    private readonly FirstErrorSink _errors = new();
    private readonly AttemptTrace _trace;
    private readonly Action _frame;
    private bool _ended;
    private int _frames;

    public BotAttempt(GameData data, int level, int seed)
    {
        var settings = new MemorySettingsStore();
        settings.SetInt(SaveConstants.Level, level);
        _runtime = new GameRuntime(settings, new NoAnalytics(), new Log(_errors), seed);
        GameScenes.Register(_runtime.Scenes, data);
        _trace = new AttemptTrace(_runtime);
        AutoplayBot.Attach(_runtime, seed);
        _trace.AttemptEnded += () => _ended = true;
        _runtime.Scenes.Open(SaveConstants.LoadScreen);
        _frame = () => _runtime.Tick(FrameSeconds);
    }

    public bool Ended => _ended || _frames >= FrameCap;

    /// <summary>Frames timed so far in the collect phase.</summary>
    public int CollectFrames { get; private set; }

    /// <summary>Runs one frame, timed into <paramref name="collect"/> when it is a collect frame (from the
    /// first tap to the end of the countdown) and into <paramref name="fight"/> when it is a fight frame (from
    /// the arrival in the arena to the end screen).</summary>
    public void Step(FrameSamples? collect, FrameSamples? fight)
    {
        var collecting = _trace.Started && _trace.CollectEnd is null;
        var samples = collecting ? collect : _trace.ArrivedInArena && _trace.Outcome is null ? fight : null;
        if (samples is null) _frame();
        else samples.Time(_frame);
        if (collecting) CollectFrames++;
        _frames++;
    }

    /// <summary>Runs frames until the attempt is in its collect phase (or over).</summary>
    public void RunToCollect()
    {
        while (!Ended && !(_trace.Started && _trace.CollectEnd is null)) Step(null, null);
    }

    public void Finish()
    {
        if (_errors.Error is { } error) throw new InvalidOperationException($"the attempt logged an error: {error}");
        _runtime.Shutdown();
    }
}

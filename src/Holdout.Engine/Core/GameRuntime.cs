using System.Numerics;
using Holdout.Engine.Animation;
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Input;
using Holdout.Engine.Navigation;
using Holdout.Engine.Persistence;
using Holdout.Engine.Physics;
using Holdout.Engine.Presentation;
using Holdout.Engine.Sequences;
using Holdout.Engine.Tweens;
using Holdout.Engine.Ui;

namespace Holdout.Engine.Core;

/// <summary>
/// Owns everything a running game needs and runs one frame per <see cref="Tick"/>. A frame runs, in order:
/// <list type="number">
/// <item>OnStart for enabled components on active objects that have not started yet;</item>
/// <item>fixed steps: the scaled frame time fills an accumulator; for each whole fixed step, OnPhysicsStep
/// on every enabled component, then the physics step (bodies, then trigger contacts); a time scale of 0
/// (or a fixed step of 0) runs none, and the frame's delta time is 0;</item>
/// <item>input: pointer presses, drags and releases are routed to user-interface handlers;</item>
/// <item>OnFrame on every enabled component, in hierarchy order;</item>
/// <item>sequences resume, tweens advance, animation controllers pose and fire clip events, IK rigs apply;</item>
/// <item>OnLateFrame;</item>
/// <item>destroyed objects are removed, and a requested scene load replaces the scene.</item>
/// </list>
/// Each phase works on the components that were live when it began: one disabled or destroyed during the
/// phase is skipped. One enabled, added or switched back on during a frame, in any phase, joins at the next
/// frame, even one that started long ago. No component gets a physics, frame or late call before its OnStart.
/// </summary>
public sealed class GameRuntime
{
    /// <summary>Beyond this many fixed steps in one frame the rest of the backlog is dropped.</summary>
    public const int MaxFixedStepsPerFrame = 64;

    // The runtime running on this thread, innermost first, and the one that last ran here. Attempts played
    // side by side on worker threads each see their own.
    [ThreadStatic] private static GameRuntime? _running;
    [ThreadStatic] private static GameRuntime? _lastRun;

    private readonly List<Component> _phase = new();
    private double _accumulator;
    private int _entered;

    public GameRuntime(SettingsStore? settings = null, Analytics? analytics = null, Log? log = null, int seed = 0)
    {
        Settings = settings ?? new MemorySettingsStore();
        Analytics = analytics ?? new NoAnalytics();
        Log = log ?? new Log();
        Random = new Random(seed);
        Seed = seed;
        Scenes = new SceneManager(this);
        Physics = new PhysicsWorld(this);
        Input = new InputState();
        Pointers = new PointerRouter(this);
        Animation = new AnimationRunner(this);
        Tweens = new TweenRunner(Log);
    }

    public GameTime Time { get; } = new();
    public SceneManager Scenes { get; }
    public PhysicsWorld Physics { get; }
    public InputState Input { get; }
    public PointerRouter Pointers { get; }
    public TweenRunner Tweens { get; }
    public SequenceRunner Sequences { get; } = new();
    public AnimationRunner Animation { get; }
    public NavigationWorld Navigation { get; } = new();
    public SettingsStore Settings { get; }
    public Analytics Analytics { get; }
    public Log Log { get; }
    public Random Random { get; }
    public SpriteRegistry Sprites { get; } = new();
    internal HandlerTable Handlers { get; } = new();
    public AudioQueue Audio { get; } = new();
    internal CameraShakers Shakers { get; } = new();
    public int Seed { get; }

    private Vector2 _screenSize = new(1080f, 1920f);

    /// <summary>The window's drawable size in pixels; screen canvases follow it.</summary>
    public Vector2 ScreenSize
    {
        get => _screenSize;
        set
        {
            if (value == _screenSize) return;
            _screenSize = value;
            ScreenResized?.Invoke(value);
        }
    }

    public event Action<Vector2>? ScreenResized;

    public int PhysicsStepCount { get; private set; }

    public Scene? ActiveScene => Scenes.ActiveScene;

    /// <summary>
    /// The runtime whose frame, scene opening or shutdown is running on this thread; when one runs inside a
    /// callback of another, the inner one until it returns. Between those calls it stays the runtime that ran
    /// last on this thread, so a host's or a test's code between frames reaches the scene it drives; a
    /// runtime shut down is forgotten. Null on a thread where none has run.
    /// </summary>
    public static GameRuntime? Current => _running ?? _lastRun;

    /// <summary>Makes this runtime current until <see cref="Leave"/> is given what this returned.</summary>
    internal GameRuntime? Enter()
    {
        var outer = _running;
        _running = this;
        _entered++;
        Input.InsideRuntime = true;
        return outer;
    }

    internal void Leave(GameRuntime? outer)
    {
        _running = outer;
        _lastRun = this;
        if (--_entered == 0) Input.InsideRuntime = false;
    }

    /// <summary>Raised by <see cref="Tick"/> with the real frame time it was given, before the frame runs.</summary>
    public event Action<float>? FrameStarting;

    public void Tick(float realSeconds)
    {
        FrameStarting?.Invoke(realSeconds);
        var outer = Enter();
        try
        {
            RunFrame(realSeconds);
        }
        finally
        {
            Leave(outer);
        }
    }

    private void RunFrame(float realSeconds)
    {
        Time.BeginFrame(realSeconds);
        var scene = Scenes.ActiveScene;
        if (scene is not null)
        {
            RunStarts(scene);
            RunFixedSteps(scene);
            Pointers.Route(Input);
            RunPhase(scene, ComponentHandlers.Frame, static c => c.RunFrame());
            Sequences.Advance(Time);
            Tweens.Advance(Time.FrameDeltaTime);
            Animation.Advance(Time.FrameDeltaTime);
            RunPhase(scene, ComponentHandlers.LateFrame, static c => c.RunLateFrame());
            scene.FlushDestroyed();
        }
        Input.EndFrame();
        Scenes.ApplyPendingLoad();
    }

    /// <summary>One that became live during the frame before waits for the next.</summary>
    private void RunStarts(Scene scene)
    {
        scene.Live.TakeUnstarted(_phase);
        foreach (var c in _phase)
        {
            if (c.IsStarted) continue;
            if (JoinsThisFrame(c)) Guard(c, static c => c.RunStart());
            else if (c.IsActiveAndEnabled) scene.Live.AwaitStart(c);
        }
    }

    private void RunFixedSteps(Scene scene)
    {
        if (Time.FixedDeltaTime <= 0f) return; // paused game time
        _accumulator += Time.FrameDeltaTime;
        var steps = 0;
        while (_accumulator + 1e-7 >= Time.FixedDeltaTime)
        {
            if (++steps > MaxFixedStepsPerFrame)
            {
                _accumulator = 0;
                break;
            }
            var step = Time.FixedDeltaTime;
            _accumulator -= step;
            Time.InPhysicsStep = true;
            try
            {
                RunPhase(scene, ComponentHandlers.PhysicsStep, static c => c.RunPhysicsStep());
                Physics.Step(step);
            }
            finally
            {
                Time.InPhysicsStep = false;
            }
            PhysicsStepCount++;
        }
    }

    /// <summary>Calls the components live when the phase begins, in hierarchy order; only those whose class
    /// has a handler of the phase are listed, as the others would do nothing.</summary>
    private void RunPhase(Scene scene, ComponentHandlers phase, Action<Component> call)
    {
        scene.Live.Copy(phase, _phase);
        foreach (var c in _phase)
            if (c.IsStarted && JoinsThisFrame(c)) Guard(c, call);
    }

    /// <summary>Room for a phase of this many components.</summary>
    internal void ReservePhase(int length) => _phase.EnsureCapacity(length);

    private bool JoinsThisFrame(Component c) => c.IsActiveAndEnabled && c.LiveSinceFrame != Time.FrameCount;

    /// <summary>A failing component is logged and play goes on, as a player would want.</summary>
    internal void Guard(Component c, Action<Component> call)
    {
        try
        {
            call(c);
        }
        catch (Exception ex)
        {
            Log.Error($"{c}: {ex}");
        }
    }

    /// <summary>The same with an argument, so a call site needs no closure.</summary>
    internal void Guard<T>(Component c, T argument, Action<Component, T> call)
    {
        try
        {
            call(c, argument);
        }
        catch (Exception ex)
        {
            Log.Error($"{c}: {ex}");
        }
    }

    /// <summary>A clean exit: the scene is closed, so its components are disabled and destroyed, and the
    /// settings store is flushed.</summary>
    public void Shutdown()
    {
        var outer = Enter();
        try
        {
            Scenes.CloseActive();
            Settings.Flush();
        }
        finally
        {
            Leave(outer);
            if (_lastRun == this) _lastRun = null;
        }
    }

    internal void OnSceneReplaced()
    {
        Tweens.Clear();
        Sequences.Clear();
        Pointers.Reset();
        _accumulator = 0;
    }
}

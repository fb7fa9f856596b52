using Holdout.Engine.Core;
using Holdout.Game.Autoplay;
using Holdout.Game.Content;
using Holdout.Game.Fight;
using Holdout.Game.Flow;
using Holdout.Game.Framework;
using Holdout.Game.Zombies;

namespace Holdout.Desktop;

/// <summary>
/// The screenshot tour (--screenshots DIR): the bot plays until it has won an attempt, then takes no pickup,
/// so the next is lost, and the host saves a picture of each moment worth a look, named by it:
/// 01-start (the first start screen), 02-collect (a third into the countdown, or as the collect phase ends if
/// that is sooner), 03-transfer (the fade to the arena), 04-fight (a few seconds into the fight), 05-hit (the
/// first frame after that in which a projectile strikes a zombie), 06-final-volley, 07-victory, 08-defeat and
/// 09-first-loss-guide (the start screen after the first loss). The moments come from the game's own events
/// and state, followed through <see cref="AttemptTrace"/>; times are the runtime's real play time.
/// </summary>
public sealed class ScreenshotTour
{
    public static readonly string[] Moments =
        ["01-start", "02-collect", "03-transfer", "04-fight", "05-hit", "06-final-volley", "07-victory", "08-defeat", "09-first-loss-guide"];

    private const int Start = 0, Collect = 1, Transfer = 2, Fight = 3, Hit = 4, FinalVolley = 5, Victory = 6, Defeat = 7, Guide = 8;

    /// <summary>Play time after which a tour that has not seen every moment gives up.</summary>
    public const float GiveUpSeconds = 900f;

    private readonly GameRuntime _runtime;
    private readonly AttemptTrace _trace;
    private readonly float?[] _due = new float?[Moments.Length];
    private readonly bool[] _taken = new bool[Moments.Length];
    private readonly Dictionary<Zombie, int> _health = new();
    private int _levelStarts;
    private bool _won;
    private bool _lost;
    private float? _arrivedAt;
    private float? _endedAt;

    public ScreenshotTour(GameRuntime runtime, int seed)
    {
        _runtime = runtime;
        _trace = new AttemptTrace(runtime);
        runtime.Scenes.Loaded += scene => OnLoaded(scene, seed);
    }

    public bool Done => _taken.All(t => t);

    /// <summary>True once the tour has played too long to see the moments still missing.</summary>
    public bool GaveUp => !Done && Now > GiveUpSeconds;

    public IEnumerable<string> Missing => Moments.Where((_, i) => !_taken[i]);

    private float Now => _runtime.Time.UnscaledTime;

    private void OnLoaded(Scene scene, int seed)
    {
        if (scene.FindFirst<StartPlay>() is not { } startPlay) return;
        // Every pickup until an attempt has been won, then none, so the next one is lost.
        scene.Create("Autoplay").Add(new AutoplayBot(seed, _won ? CollectMode.None : CollectMode.All, buyUpgrades: !_won));
        _levelStarts++;
        _arrivedAt = null;
        _endedAt = null;
        _health.Clear();
        if (_levelStarts == 1) Due(Start, Now + 0.3f);
        if (_lost) Due(Guide, Now + 0.3f);

        var timer = scene.FindFirst<Timer>(includeInactive: true);
        startPlay.Started += () => Due(Collect, Now + (timer?.TotalSeconds ?? 0f) / 3f);
        if (scene.FindFirst<ShooterAllBullets>(includeInactive: true) is { } volley)
            volley.Started += () => Due(FinalVolley, Now + 0.25f);
        foreach (var spawner in scene.FindAll<ZombieSpawner>(includeInactive: true))
            spawner.Spawned += zombie => _health[zombie] = zombie.CurrentHealth;
    }

    /// <summary>Looks at the attempt after each tick.</summary>
    public void Update()
    {
        if (_trace.CollectEnd is not null)
        {
            Due(Collect, Now);
            Due(Transfer, Now + 0.2f);
        }
        if (_trace.ArrivedInArena && _arrivedAt is null)
        {
            _arrivedAt = Now;
            Due(Fight, Now + 4f);
        }
        if (_taken[Fight] && StruckThisFrame()) Due(Hit, Now);
        if (_trace.Outcome is { } outcome && _endedAt is null)
        {
            _endedAt = Now;
            // The defeat's slowed time makes its panel take longer to scale in.
            if (outcome.Won) Due(Victory, Now + 1f);
            else Due(Defeat, Now + 1.6f);
            _won |= outcome.Won;
            _lost |= !outcome.Won;
        }
    }

    /// <summary>The moment to save with the frame just drawn, if one is due; it counts as taken.</summary>
    public string? TakeDue()
    {
        for (var i = 0; i < Moments.Length; i++)
        {
            if (_taken[i] || _due[i] is not { } at || at > Now) continue;
            _taken[i] = true;
            return Moments[i];
        }
        return null;
    }

    /// <summary>Whether a zombie lost health since the last look; a zombie taken back into its pool is whole again.</summary>
    private bool StruckThisFrame()
    {
        var struck = false;
        foreach (var (zombie, before) in _health.ToArray())
        {
            var now = zombie.CurrentHealth;
            struck |= now < before && zombie.SceneObject.ActiveInHierarchy;
            _health[zombie] = now;
        }
        return struck;
    }

    /// <summary>Sets when a moment is due, unless it is taken or due sooner already.</summary>
    private void Due(int moment, float at)
    {
        if (_taken[moment]) return;
        if (_due[moment] is not { } set || at < set) _due[moment] = at;
    }
}

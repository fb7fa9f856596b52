using System.Globalization;
using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Maths;
using Holdout.Engine.Presentation;
using Holdout.Engine.Sequences;
using Holdout.Engine.Tweens;
using Holdout.Engine.Ui;
using Holdout.Game.Framework;

namespace Holdout.Game.Flow;

/// <summary>
/// An end screen: when opened it resets the game speed, shows the share of the zombies destroyed, puts the
/// reward that share earns aside in the wallet, and reveals itself; a black screen follows a moment after.
/// Its outcome goes to the attempt's ending as numbers; the labels only show them. An attempt has one
/// outcome: once either screen has opened, the other never does.
/// </summary>
public abstract class EndScreen : Component
{
    // The share the screen shows is one of these, made once, so showing it makes no text.
    private static readonly string[] Percents = [.. Enumerable.Range(0, 101).Select(p => p.ToString(CultureInfo.InvariantCulture) + "%")];

    [Authored] internal SceneObject _screenParent = null!;
    [Authored] internal Image _background = null!;
    [Authored] internal SceneObject _screen = null!;
    [Authored] internal float _durationIncarnateScreen;
    [Authored] internal float _durationIncarnateBackground;
    [Authored] internal Image _blackScreen = null!;
    [Authored] internal float _afterScreenDelay;
    [Authored] internal List<SceneObject> _toDisable = new();
    [Authored] internal TextLabel _damage = null!;
    [Authored] internal UiParticleEffect _confeti = null!;
    [Authored] internal TextLabel _money = null!;
    [Authored] internal Wallet _wallet = null!;
    [Authored] internal DamageCounter _damageCounter = null!;
    [Authored] internal LevelAwardSettings _levelAwardSettings = null!;
    [Authored] internal AttemptEnding _ending = null!;

    private Tween _backgroundIn = null!;
    private Tween _screenIn = null!;
    private Tween _blackIn = null!;
    private Wait _afterScreen = null!;
    private Sequence _blackScreenAfter = null!;

    /// <summary>Raised when the panel has finished scaling in.</summary>
    public event Action? Showed;

    /// <summary>Whether this is the victory's screen.</summary>
    protected abstract bool Won { get; }

    /// <summary>The screen's tweens, its wait and its black screen's sequence are made here, stopped, so opening
    /// it only restarts them.</summary>
    protected override void OnCreated()
    {
        _backgroundIn = Stopped(Runtime.Tweens.Fade(_background, 1f, _durationIncarnateBackground));
        _screenIn = Stopped(Runtime.Tweens.Scale(_screen.Transform, Vector3.One, _durationIncarnateScreen).OnComplete(Shown));
        _blackIn = Stopped(Runtime.Tweens.Fade(_blackScreen, 1f, _durationIncarnateBackground));
        _afterScreen = Wait.Seconds(_afterScreenDelay);
        _blackScreenAfter = PrepareSequence(BlackScreen());
    }

    private static string PercentText(int percent) =>
        percent is >= 0 and <= 100 ? Percents[percent] : string.Create(CultureInfo.InvariantCulture, $"{percent}%");

    private static Tween Stopped(Tween tween)
    {
        tween.Kill();
        return tween;
    }

    /// <summary>Opens the screen, unless the attempt has already ended on the other one; answers whether it opened.</summary>
    public bool Execute()
    {
        if (_ending.Outcome is not null) return false;
        TimeSpeedChangerGlobal.Instance.SetDefaultTime();

        foreach (var o in _toDisable) o.SetActive(false);
        _screen.Transform.LocalScale = Vector3.Zero;
        _background.Color = new Color(1f, 1f, 1f, 0f);
        _screenParent.SetActive(true);

        var share = _damageCounter.Calculate();
        var award = _levelAwardSettings.MinAward + (_levelAwardSettings.MaxAward - _levelAwardSettings.MinAward) * MathUtil.Clamp01(share);
        var outcome = new AttemptOutcome(Won, share, MathUtil.RoundToInt(award));
        _wallet.AddTempMoney(outcome.Reward);
        _damage.Text = PercentText(outcome.DestroyedPercent);
        _money.Text = _wallet.TempMoney.ToString(CultureInfo.InvariantCulture);

        _backgroundIn.Restart();
        _confeti.Play();
        _screenIn.Restart();
        _ending.End(outcome);
        return true;
    }

    private void Shown()
    {
        _blackScreenAfter.Restart();
        Showed?.Invoke();
    }

    private IEnumerator<Wait> BlackScreen()
    {
        yield return _afterScreen;
        _blackIn.Restart();
    }
}

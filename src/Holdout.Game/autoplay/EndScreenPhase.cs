using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Game.Flow;

namespace Holdout.Game.Autoplay;

/// <summary>
/// The bot at the end of an attempt: once an end screen has shown its panel (<see cref="IsOn"/>) it keeps the
/// finger lifted, waits a moment and taps "COLLECT", once.
/// </summary>
internal sealed class EndScreenPhase
{
    private readonly IFinger _finger;
    private readonly GameTime _time;
    private readonly float _collectDelay;
    private readonly List<EndScreen> _endScreens;
    private readonly Action[] _onShowed;
    private CollectButton? _collectButton;
    private float _waited;
    private bool _tapped;

    /// <summary>Draws its wait from <paramref name="random"/> at once.</summary>
    public EndScreenPhase(Scene scene, IFinger finger, Random random)
    {
        _finger = finger;
        _time = scene.Runtime.Time;
        _endScreens = scene.FindAll<EndScreen>(includeInactive: true);
        _onShowed = new Action[_endScreens.Count];
        for (var i = 0; i < _endScreens.Count; i++)
        {
            var screen = _endScreens[i];
            _onShowed[i] = () => OnShowed(screen);
        }
        _collectDelay = 0.5f + 0.5f * random.NextSingle();
    }

    public bool IsOn => _collectButton is not null;

    public void Enable()
    {
        for (var i = 0; i < _endScreens.Count; i++) _endScreens[i].Showed += _onShowed[i];
    }

    public void Disable()
    {
        for (var i = 0; i < _endScreens.Count; i++) _endScreens[i].Showed -= _onShowed[i];
    }

    private void OnShowed(EndScreen screen)
    {
        _collectButton ??= screen._screenParent.GetInChildren<CollectButton>(includeInactive: true);
        _waited = 0f;
    }

    /// <summary>Taps the button once, a moment after the panel has appeared.</summary>
    public void Play()
    {
        _finger.Release();
        if (_tapped) return;
        _waited += _time.UnscaledDeltaTime;
        if (_waited < _collectDelay) return;
        var at = _collectButton!.Transform.Position;
        _finger.Tap(new Vector2(at.X, at.Y));
        _tapped = true;
    }
}

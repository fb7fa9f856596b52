using Holdout.Engine.Core;
using Holdout.Game.Collect;

namespace Holdout.Game.Flow;

/// <summary>
/// Tells which <see cref="PlayPhase"/> the active scene is in, from the level's own components: the start
/// screen's tap, the transfer switching itself off, the fight's final-volley clock switched on, an end
/// screen opened. A scene that is not a level (the boot scene) counts as the start. The components are
/// found once per scene, so reading every frame is cheap.
/// </summary>
public sealed class PlayPhaseReader
{
    private Scene? _scene;
    private StartPlay? _start;
    private ToFightTeleport? _transfer;
    private List<EndScreen> _ends = new();

    public PlayPhase Read(GameRuntime runtime)
    {
        var scene = runtime.ActiveScene;
        if (scene is null) return PlayPhase.Start;
        if (!ReferenceEquals(scene, _scene))
        {
            _scene = scene;
            _start = scene.FindFirst<StartPlay>(includeInactive: true);
            _transfer = scene.FindFirst<ToFightTeleport>(includeInactive: true);
            _ends = scene.FindAll<EndScreen>(includeInactive: true);
        }
        foreach (var end in _ends)
            if (end._screenParent.ActiveSelf) return PlayPhase.End;
        if (_transfer is not null && _transfer._hooterAllBullets.Enabled) return PlayPhase.Fight;
        if (_transfer is not null && !_transfer.Enabled) return PlayPhase.Transfer;
        return _start is not null && _start.IsPlaying ? PlayPhase.Collect : PlayPhase.Start;
    }
}

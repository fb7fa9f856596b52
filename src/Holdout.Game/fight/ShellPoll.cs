using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Maths;
using Holdout.Engine.Pools;
using Holdout.Engine.Presentation;

namespace Holdout.Game.Fight;

/// <summary>Hands out the spent-shell effect dropped at a shot. A shell whose effect has played out goes
/// back to the pool at the next frame, so a long fight makes only as many as fly at once; the trees of the
/// first <see cref="_amount"/> are built when the pool is made, at the level's set-up, with room to follow as many
/// in flight.</summary>
public sealed class ShellPoll : Component
{
    private const int MaxSize = 10000;

    [Authored] internal Prefab<ParticleEffect> _shellTemplate = null!;
    [Authored] internal int _amount;
    private ObjectPool<ParticleEffect> _shellPool = null!;
    private readonly List<ParticleEffect> _handedOut = new();

    protected override void OnCreated()
    {
        _shellPool = new ObjectPool<ParticleEffect>(Create, OnGet, shell => shell.SceneObject.SetActive(false),
            collectionCheck: false, defaultCapacity: _amount, maxSize: MaxSize);
        _shellTemplate.Prepare(_amount, SceneObject.Scene!);
        _handedOut.EnsureCapacity(_amount);
    }

    /// <summary>A shell, active and playing, at the spawn point's world position.</summary>
    public ParticleEffect GetShell(Transform spawnPosition)
    {
        var shell = _shellPool.Get();
        shell.Transform.Position = spawnPosition.Position;
        _handedOut.Add(shell);
        return shell;
    }

    protected override void OnFrame()
    {
        for (var i = _handedOut.Count - 1; i >= 0; i--)
        {
            var shell = _handedOut[i];
            if (shell.IsPlaying && !shell.IsDestroyed) continue;
            _handedOut[i] = _handedOut[^1];
            _handedOut.RemoveAt(_handedOut.Count - 1);
            if (!shell.IsDestroyed) _shellPool.Release(shell);
        }
    }

    private ParticleEffect Create()
    {
        var shell = SceneObject.Scene!.Instantiate(_shellTemplate, Transform.Position, Quaternion.Identity);
        shell.SceneObject.SetActive(false);
        return shell;
    }

    private static void OnGet(ParticleEffect shell)
    {
        shell.SceneObject.SetActive(true);
        shell.Play();
    }
}

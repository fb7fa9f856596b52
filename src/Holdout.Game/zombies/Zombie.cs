using Holdout.Engine.Core;
using Holdout.Engine.Maths;
using Holdout.Engine.Physics;
using Holdout.Engine.Presentation;
using Holdout.Game.Collect;
using Holdout.Game.Framework;

namespace Holdout.Game.Zombies;

/// <summary>
/// A zombie: the state machine over its walk, climbs, attack and death, and its two healths. Current
/// health falls when a hit lands; theory health falls when a shot is fired at it, so target choice can
/// skip a zombie whose health is already covered by projectiles in flight.
/// </summary>
public sealed class Zombie : StateMachine
{
    [Authored] internal MoverToOutpost _moverToOutpost = null!;
    [Authored] internal MoverToFreePoint _climb = null!;
    [Authored] internal MoverToFreePoint _climbComplete = null!;
    [Authored] internal AttackerPlayer _attackPlayer = null!;
    [Authored] internal int _health;
    [Authored] internal ParticleEffect _damageParticle = null!;
    [Authored] internal Material[] _deadMaterial = [];
    [Authored] internal SkinnedMesh _skinnedMeshRenderer = null!;
    // Room made with the zombie, so its first hand-out in a fight fills them without allocating.
    private readonly List<RigidBody> _rigidBodies = new(16);
    private int _theoryHealth;
    private int _currentHealth;
    private readonly List<Material> _startMaterial = new(8);
    private readonly HandlerList<Action<Zombie>> _died = new();

    /// <summary>Raised by every hit that leaves the zombie at zero health or below, not only the first.</summary>
    public event Action<Zombie>? Died
    {
        add => _died.Add(value);
        remove => _died.Remove(value);
    }

    public Transform PlayerTransform { get; private set; } = null!;

    /// <summary>The middle of the body, which weapons turn to and projectiles fly at.</summary>
    [Authored] public Transform Center { get; internal set; } = null!;

    public int Health => _health;
    public int CurrentHealth => _currentHealth;
    public int TheoryHealth => _theoryHealth;

    /// <summary>Wires a zombie the pool has just made; the stacker is accepted and not used.</summary>
    public Zombie Init(Transform pointOutpost, ClimbPoinsGiver downGiver, ClimbPoinsGiver upGiver, PlayerDeath player, Stacker stacker)
    {
        _startMaterial.Clear();
        _startMaterial.AddRange(_skinnedMeshRenderer.Materials);
        SceneObject.GetAllInChildren(_rigidBodies);
        foreach (var body in _rigidBodies) body.IsKinematic = true;
        PlayerTransform = player.Transform;
        EnableAnimator();
        _theoryHealth = _health;
        _currentHealth = _health;
        _moverToOutpost.Init(pointOutpost);
        _climb.Init(downGiver);
        _climbComplete.Init(upGiver);
        _attackPlayer.Init(player);
        return this;
    }

    public void ReduceTheoryHealth(int damage) => _theoryHealth -= damage;

    public void TakeDamage(int damage)
    {
        _currentHealth -= damage;
        _damageParticle.Play();
        if (_currentHealth > 0) return;
        foreach (var handler in _died) handler(this);
        DeadMaterialSet();
    }

    public void ResetHealth()
    {
        _theoryHealth = _health;
        _currentHealth = _health;
    }

    public void DeadMaterialSet() => _skinnedMeshRenderer.SetMaterials(_deadMaterial);

    public void StartMaterialSet() => _skinnedMeshRenderer.SetMaterials(_startMaterial);
}

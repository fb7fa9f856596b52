using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Maths;
using Holdout.Engine.Navigation;
using Holdout.Engine.Physics;
using Holdout.Engine.Presentation;
using Holdout.Game.Content.Models;
using Holdout.Game.Fight;
using Holdout.Game.Framework;
using Holdout.Game.Zombies;

namespace Holdout.Game.Content;

/// <summary>
/// Zombie templates, one per kind, wearing the walker's or, for the kind named "Brute", the brute's model.
/// A zombie's root carries its collider, main body, navigation agent, its states and transitions and, last,
/// the machine, so the start state is entered twice when a zombie is made; its "Model" child carries the
/// bones, the look, the animation controller and a ragdoll body on every limb. Its state graph:
/// walk → (near the outpost) wait → (a lower point is free) climb → (there) wait → (an upper point is free)
/// climb → (there) wait at the top, reporting the arrival every second → (the relay lets it) attack;
/// from every one of these a zombie without health goes to its death. Its gait varies the walk's look and,
/// when a spawner's side asks, where it starts.
/// </summary>
public static class ZombiePrefabs
{
    /// <summary>The bones that carry a ragdoll body, in hierarchy order.</summary>
    public static readonly IReadOnlyList<string> Bones = ["Hips", "Body", "UpperArmL", "ForearmL", "UpperArmR", "ForearmR", "Head", "LegL", "LegR"];

    /// <summary>How near the outpost a walking zombie starts waiting for a climb point.</summary>
    public const float OutpostReach = 3f;

    /// <summary>The ground speed at which the walk clip plays at its own pace; a zombie walking faster or slower
    /// plays it faster or slower.</summary>
    private const float StrideSpeed = 1.5f;

    /// <summary>Degrees a zombie leans into its weave for each unit it is off its path.</summary>
    private const float WeaveLean = 20f;

    private const float ColliderRadius = 0.35f;
    private const float ColliderHeight = 1.8f;
    /// <summary>The death's push, away from the character: enough to throw the body back off its feet.</summary>
    private const float DeathPush = 9f;

    /// <summary>Debris bits a hit knocks off, and a kill.</summary>
    private const int HitBurst = 6;
    private const int KillBurst = 22;

    /// <summary>The kind's template; its hits pop their numbers through <paramref name="numbers"/>.</summary>
    public static Prefab<Zombie> Create(ZombieKind kind, DamageNumbers numbers) => new($"Zombie {kind.Name}", () => Build(kind, numbers));

    /// <summary>The model a kind wears: the brute's for the kind of that name, the walker's for any other.</summary>
    private static ZombieModel ModelOf(ZombieKind kind) => kind.Name == ZombieModel.Brute.Name ? ZombieModel.Brute : ZombieModel.Walker;

    private static Zombie Build(ZombieKind kind, DamageNumbers numbers)
    {
        var scale = kind.Scale;
        var root = new SceneObject($"Zombie {kind.Name}");
        var mainBody = root.Add(new RigidBody { IsKinematic = true });
        root.Add(new CapsuleCollider { Radius = ColliderRadius * scale, Height = ColliderHeight * scale, Center = new Vector3(0f, ColliderHeight * scale / 2f, 0f) });
        var agent = root.Add(new NavAgent { Speed = kind.Speed, Acceleration = 30f, AngularSpeed = 540f, Radius = 0.4f * scale, StoppingDistance = 0.3f });

        // The kind's scale sizes the zombie against a walker; the brute's model is built bigger already.
        var look = ModelOf(kind);
        var model = new SceneObject("Model", root);
        model.Transform.LocalScale = new Vector3(scale / look.Size);
        var rig = look.Build(model);
        var ragdoll = AddRagdoll(model);
        var center = new SceneObject("Center", root);
        center.Transform.LocalPosition = new Vector3(0f, 1.25f * scale, 0f);
        // Chunky bits of skin, cloth and blood, flung up and back and falling.
        var damage = new SceneObject("Damage", center).Add(new ZombieHitEffect
        {
            Lifetime = 0.55f, Speed = 3.5f, SpeedVariation = 0.5f, Size = 0.13f * scale, Spread = 75f, Gravity = 9f,
            // Each play sets its own burst; the kill's, the larger, given here makes room for it when the zombie is built.
            Burst = KillBurst,
            Palette = [Color.FromBytes(90, 130, 50), Color.FromBytes(140, 30, 30), Color.FromBytes(100, 102, 108), Color.FromBytes(170, 40, 35)],
            _hitBurst = HitBurst,
            _killBurst = KillBurst,
            _body = rig.Mesh,
            _animator = rig.Animator,
            _chest = rig.Body,
            _head = rig.Head,
            _ragdoll = ragdoll,
            _numbers = numbers,
        });

        // Only the start state is enabled; the others, with their transitions, wait switched off.
        var walk = new MoverToOutpost { _inUpdate = true, _navMeshAgent = agent, _speed = kind.Speed };
        var waitLower = new WaitState { Enabled = false };
        var climb = new MoverToFreePoint { _inUpdate = true, _navMeshAgent = agent, _speed = kind.ClimbSpeed, _isClimbingComplete = false, Enabled = false };
        var waitUpper = new WaitState { Enabled = false };
        var climbComplete = new MoverToFreePoint { _inUpdate = true, _navMeshAgent = agent, _speed = kind.ClimbSpeed, _isClimbingComplete = true, Enabled = false };
        var top = new TopWaitState { Enabled = false };
        var attack = new AttackerPlayer { Enabled = false };
        var die = new DieState
        {
            _moversToFreePoint = [climb, climbComplete],
            _delayHide = kind.DelayHide,
            _forceBody = rig.Body.SceneObject.Get<RigidBody>(),
            _strengthForce = DeathPush,
            _mainBody = mainBody,
            _navMesh = agent,
            Enabled = false,
        };

        // Built now, added last: the machine must follow its states on the object.
        var zombie = new Zombie
        {
            _startState = walk,
            _animator = rig.Animator,
            _moverToOutpost = walk,
            _climb = climb,
            _climbComplete = climbComplete,
            _attackPlayer = attack,
            _health = kind.Health,
            _damageParticle = damage,
            _deadMaterial = look.DeadMaterials,
            _skinnedMeshRenderer = rig.Mesh,
            Center = center.Transform,
        };
        die._zombie = zombie;
        damage._zombie = zombie;

        var transitions = new List<Transition>();
        void Way(Transition transition, State from)
        {
            transition.Enabled = from == walk;
            from._transitions.Add(transition);
            transitions.Add(transition);
        }
        foreach (var state in new State[] { walk, waitLower, climb, waitUpper, climbComplete, top, attack })
            Way(new HealthEndTransition { _targetState = die, _zombie = zombie }, state);
        Way(new DistanceTransition { _targetState = waitLower, _mover = walk, _minDistance = OutpostReach }, walk);
        Way(new HaveFreeDots { _targetState = climb, _moveToFreePoint = climb }, waitLower);
        Way(new DistanceTransition { _targetState = waitUpper, _mover = climb, _minDistance = 0f }, climb);
        Way(new HaveFreeDots { _targetState = climbComplete, _moveToFreePoint = climbComplete }, waitUpper);
        Way(new DistanceTransition { _targetState = top, _mover = climbComplete, _minDistance = 0f }, climbComplete);
        var topTrigger = new TriggerTransition { _targetState = attack };
        Way(topTrigger, top);

        foreach (var state in new State[] { walk, waitLower, climb, waitUpper, climbComplete, top, attack, die }) root.Add(state);
        foreach (var transition in transitions) root.Add(transition);
        root.Add(new ZombieGait { _agent = agent, _animator = rig.Animator, _model = model.Transform, _strideSpeed = StrideSpeed, _lean = WeaveLean });
        var relay = root.Add(new TriggerTransitionActivatorZombie { _triggerTransition = topTrigger });
        top.Arrived.AddListener(relay.Execute);
        root.Add(zombie);

        var activator = model.Add(new ZombieAttackActivator { _attackerPlayer = attack });
        rig.Animator.BindEvent(ZombieModel.HitEvent, activator.Attack);
        return zombie;
    }

    /// <summary>A kinematic body on every limb bone, each tied to the bone it hangs from, so a dead zombie
    /// falls in one piece; the hips hang from nothing. Answers the bodies in the order of <see cref="Bones"/>.</summary>
    private static List<RigidBody> AddRagdoll(SceneObject model)
    {
        var bodies = new List<RigidBody>();
        foreach (var name in Bones)
        {
            var bone = model.FindDescendant(name)!;
            bodies.Add(bone.Add(new RigidBody { IsKinematic = true, Drag = 0.2f }));
            if (bone.Parent?.Find<RigidBody>() is { } parentBody) bone.Add(new Joint { ConnectedBody = parentBody });
        }
        return bodies;
    }
}

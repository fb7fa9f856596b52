using System.Numerics;
using Holdout.Engine;

namespace Holdout.Game;

/// <summary>
/// Zombie templates, one per kind. A zombie's root carries its collider, main body, navigation agent,
/// animation controller, its states and transitions and, last, the machine, so the start state is entered
/// twice when a zombie is made. Its state graph:
/// walk → (near the outpost) wait → (a lower point is free) climb → (there) wait → (an upper point is free)
/// climb → (there) wait at the top, reporting the arrival every second → (the relay lets it) attack;
/// from every one of these a zombie without health goes to its death.
/// </summary>
public static class ZombiePrefabs
{
    public static readonly IReadOnlyList<string> Bones = ["Hips", "Body", "Head", "ArmL", "ArmR", "LegL", "LegR"];

    /// <summary>The attack clip's moment of the blow.</summary>
    public const string BlowEvent = "Blow";

    /// <summary>How near the outpost a walking zombie starts waiting for a climb point.</summary>
    public const float OutpostReach = 3f;

    private const float ColliderRadius = 0.35f;
    private const float ColliderHeight = 1.8f;
    private const float DeathPush = 6f;

    private static readonly AnimationGraph Graph = BuildGraph();

    private static readonly Material[] Living =
    [
        new("Skin", Color.FromBytes(122, 168, 92)),
        new("Shirt", Color.FromBytes(128, 128, 120)),
        new("Trousers", Color.FromBytes(112, 84, 60)),
        new("Eyes", Color.FromBytes(230, 40, 30)),
    ];

    private static readonly Material[] Dead =
    [
        new("Skin", Color.FromBytes(110, 118, 100)),
        new("Shirt", Color.FromBytes(96, 96, 92)),
        new("Trousers", Color.FromBytes(84, 72, 62)),
        new("Eyes", Color.FromBytes(60, 50, 50)),
    ];

    public static Prefab<Zombie> Create(ZombieKind kind) => new($"Zombie {kind.Name}", () => Build(kind));

    private static Zombie Build(ZombieKind kind)
    {
        var scale = kind.Scale;
        var root = new SceneObject($"Zombie {kind.Name}");
        var mainBody = root.Add(new RigidBody { IsKinematic = true });
        root.Add(new CapsuleCollider { Radius = ColliderRadius * scale, Height = ColliderHeight * scale, Center = new Vector3(0f, ColliderHeight * scale / 2f, 0f) });
        var agent = root.Add(new NavAgent { Speed = kind.Speed, Acceleration = 30f, AngularSpeed = 540f, Radius = 0.4f * scale, StoppingDistance = 0.3f });
        var animator = root.Add(new AnimationController(Graph));

        var model = new SceneObject("Model", root);
        model.Transform.LocalScale = new Vector3(scale);
        var skin = BuildLook(model);
        AddRagdoll(model);
        var center = new SceneObject("Center", root);
        center.Transform.LocalPosition = new Vector3(0f, 1.25f * scale, 0f);
        var damage = new SceneObject("Damage", center).Add(new ParticleEffect
        {
            Burst = 10, Lifetime = 0.45f, Speed = 3f, Size = 0.09f, Spread = 70f, Gravity = 8f,
            Palette = [Color.FromBytes(90, 130, 50), Color.FromBytes(140, 30, 30)],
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
            _forceBody = Find(model.Transform, "Body")!.SceneObject.Get<RigidBody>(),
            _strengthForce = DeathPush,
            _mainBody = mainBody,
            _navMesh = agent,
            Enabled = false,
        };

        // Built now, added last: the machine must follow its states on the object.
        var zombie = new Zombie
        {
            _startState = walk,
            _animator = animator,
            _moverToOutpost = walk,
            _climb = climb,
            _climbComplete = climbComplete,
            _attackPlayer = attack,
            _health = kind.Health,
            _damageParticle = damage,
            _deadMaterial = Dead,
            _skinnedMeshRenderer = skin,
            Center = center.Transform,
        };
        die._zombie = zombie;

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
        var relay = root.Add(new TriggerTransitionActivatorZombie { _triggerTransition = topTrigger });
        top.Arrived.AddListener(relay.Execute);
        root.Add(zombie);

        var activator = model.Add(new ZombieAttackActivator { _attackerPlayer = attack });
        animator.BindEvent(BlowEvent, activator.Attack);
        return zombie;
    }

    /// <summary>
    /// The zombie's look: a blocky humanoid of seven boxes on the bones, in the <see cref="Living"/>
    /// colours (green skin, a grey shirt, brown trousers, a red band of eyes); one skinned mesh, so a zombie
    /// costs seven draws. Other parts find the bones by name.
    /// </summary>
    private static SkinnedMesh BuildLook(SceneObject model)
    {
        var hips = Bone("Hips", model, new Vector3(0f, 0.9f, 0f));
        var body = Bone("Body", hips, Vector3.Zero);
        Bone("Head", body, new Vector3(0f, 0.72f, 0f));
        Bone("ArmL", body, new Vector3(-0.4f, 0.62f, 0f));
        Bone("ArmR", body, new Vector3(0.4f, 0.62f, 0f));
        Bone("LegL", hips, new Vector3(-0.15f, 0f, 0f));
        Bone("LegR", hips, new Vector3(0.15f, 0f, 0f));

        var mesh = MeshShape.Composite("Zombie",
            new MeshPart(PrimitiveKind.Cube, new Vector3(0.62f, 0.72f, 0.36f), new Vector3(0f, 0.36f, 0f), 1, "Body"),
            new MeshPart(PrimitiveKind.Cube, new Vector3(0.44f, 0.44f, 0.42f), new Vector3(0f, 0.22f, 0.02f), 0, "Head"),
            new MeshPart(PrimitiveKind.Cube, new Vector3(0.32f, 0.07f, 0.04f), new Vector3(0f, 0.26f, 0.23f), 3, "Head"),
            new MeshPart(PrimitiveKind.Cube, new Vector3(0.17f, 0.62f, 0.17f), new Vector3(0f, -0.27f, 0f), 0, "ArmL"),
            new MeshPart(PrimitiveKind.Cube, new Vector3(0.17f, 0.62f, 0.17f), new Vector3(0f, -0.27f, 0f), 0, "ArmR"),
            new MeshPart(PrimitiveKind.Cube, new Vector3(0.23f, 0.9f, 0.23f), new Vector3(0f, -0.45f, 0f), 2, "LegL"),
            new MeshPart(PrimitiveKind.Cube, new Vector3(0.23f, 0.9f, 0.23f), new Vector3(0f, -0.45f, 0f), 2, "LegR"));
        var skin = model.Add(new SkinnedMesh { Mesh = mesh, ShadowRadius = 0.45f });
        skin.SetMaterials(Living);
        return skin;
    }

    /// <summary>A kinematic body on every bone, each tied to the bone it hangs from, so a dead zombie falls
    /// in one piece; the hips hang from nothing.</summary>
    private static void AddRagdoll(SceneObject model)
    {
        foreach (var name in Bones)
        {
            var bone = Find(model.Transform, name)!.SceneObject;
            bone.Add(new RigidBody { IsKinematic = true, Drag = 0.2f });
            if (bone.Parent?.Find<RigidBody>() is { } parentBody) bone.Add(new Joint { ConnectedBody = parentBody });
        }
    }

    private static AnimationGraph BuildGraph()
    {
        var walk = new AnimationClip("Walk", 0.7f, true)
            .Swing("LegL", new Vector3(30f, 0f, 0f))
            .Swing("LegR", new Vector3(30f, 0f, 0f), 0.5f)
            .Rotate("ArmL", p => Maths.FromEuler(-85f + 8f * MathF.Sin(p * MathF.Tau), 0f, 0f))
            .Rotate("ArmR", p => Maths.FromEuler(-85f - 8f * MathF.Sin(p * MathF.Tau), 0f, 0f))
            .Rotate("Body", p => Maths.FromEuler(8f, 0f, 4f * MathF.Sin(p * MathF.Tau)));
        var climbing = ClimbClip("Climbing");
        var climbingComplete = ClimbClip("ClimbingComplete");
        var attack = new AnimationClip("Attack", 1f, true)
            .Rotate("ArmL", Strike)
            .Rotate("ArmR", Strike)
            .Rotate("Body", p => Maths.FromEuler(10f + 15f * Raise(p), 0f, 0f))
            .Event(0.55f, BlowEvent);
        return new AnimationGraph()
            .State("Walk", walk)
            .State("Attack", attack)
            .State("Climbing", climbing)
            .State("ClimbingComplete", climbingComplete)
            .Trigger("Climbing")
            .Trigger("ClimbingComplete")
            .TransitionFromAny("Climbing", t => t.OnTrigger("Climbing").BlendFor(0.15f))
            .TransitionFromAny("ClimbingComplete", t => t.OnTrigger("ClimbingComplete").BlendFor(0.15f));
    }

    /// <summary>Arms reaching up in turn, legs pushing in turn.</summary>
    private static AnimationClip ClimbClip(string name) => new AnimationClip(name, 0.6f, true)
        .Rotate("ArmL", p => Maths.FromEuler(-160f + 25f * MathF.Sin(p * MathF.Tau), 0f, 0f))
        .Rotate("ArmR", p => Maths.FromEuler(-160f - 25f * MathF.Sin(p * MathF.Tau), 0f, 0f))
        .Swing("LegL", new Vector3(-25f, 0f, 0f))
        .Swing("LegR", new Vector3(-25f, 0f, 0f), 0.5f);

    /// <summary>Both arms go up behind the head, then come down hard at the blow.</summary>
    private static Quaternion Strike(float phase) => Maths.FromEuler(-60f - 110f * Raise(phase), 0f, 0f);

    /// <summary>0 with the arms down, 1 with them raised: up slowly until the blow, then down at once.</summary>
    private static float Raise(float phase) => phase < 0.45f ? phase / 0.45f : phase < 0.55f ? 1f - (phase - 0.45f) / 0.1f : 0f;

    private static SceneObject Bone(string name, SceneObject parent, Vector3 at)
    {
        var bone = new SceneObject(name, parent);
        bone.Transform.LocalPosition = at;
        return bone;
    }

    private static Transform? Find(Transform under, string name)
    {
        foreach (var child in under.Children)
        {
            if (child.SceneObject.Name == name) return child;
            if (Find(child, name) is { } deeper) return deeper;
        }
        return null;
    }
}

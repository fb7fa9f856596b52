using System.Numerics;
using Holdout.Engine.Animation;
using Holdout.Engine.Core;
using Holdout.Engine.Maths;
using Holdout.Engine.Physics;
using Holdout.Engine.Presentation;
using Holdout.Engine.Ui;
using Holdout.Game.Collect;
using Holdout.Game.Content.Models;
using Holdout.Game.Zombies;

namespace Holdout.Game.Content;

/// <summary>
/// The character: a walking body under the joystick, its model turned toward the direction of travel and
/// animated, the backpack on its back with the trigger where flying pickups arrive, the pickup sphere
/// round it, the experience that grows both, dust at its feet, and the radius circle and experience ring
/// on the ground, and its death by a zombie's blow, after which it drops as a ragdoll.
/// </summary>
internal static class PlayerBuilder
{
    /// <summary>The object the model's bones hang from, which turns to face the way the character walks.</summary>
    public const string ModelName = "Model";

    /// <summary>The model stands about 1.9 tall; at this scale the character starts a level about 1.75 tall.</summary>
    private const float ModelScale = 0.9f;

    private static readonly string[] RagdollBones = ["Hips", "Body", "Head", "UpperArmL", "ForearmL", "UpperArmR", "ForearmR", "LegL", "LegR"];

    public const float KnockbackForce = 4f;

    /// <summary>The circle starts at the sphere's radius, which the level set-up gives it.</summary>
    public static PlayerRig Build(SceneObject root, Joystick joystick, IReadOnlyList<LevelUp> levelUps, FloatingText sizeUpPopup)
    {
        var body = AddBody(root);
        var (size, rig) = BuildModel(root);
        root.Add(new BodyFit { _body = body, _size = size, _radius = BodyRadius });
        var model = rig.Animator.SceneObject;
        var animator = rig.Animator;
        var bag = rig.Bag;

        // Round the middle of the pack and the stack growing out of it.
        var backpack = new SceneObject("Backpack", bag.SceneObject);
        backpack.Transform.LocalPosition = new Vector3(0f, 0.3f, -0.1f);
        backpack.Add(new BoxCollider { Size = new Vector3(0.8f, 0.8f, 0.7f), IsTrigger = true });

        var sphereObject = new SceneObject("PickupSphere", root);
        var sphere = sphereObject.Add(new SphereCollider { IsTrigger = true, Center = new Vector3(0f, 0.5f, 0f) });
        var taker = sphereObject.Add(new BulletTaker());

        var stacker = AddBackpack(root, bag);
        backpack.Add(new BulletDisabler { _stacker = stacker, _bulletTaker = taker });

        var mover = root.Add(new PlayerMover { _joystick = joystick, _moveSpeed = 6f, _player = body });
        // The joystick keeps its last input once the collect phase hides it, so what steers by it sits on an
        // object of its own that the fight switches off: else a stick held at the end turns and puffs on.
        var steering = new SceneObject("Steering", root);
        steering.Add(new PlayerRotator { _joystick = joystick, _rotateTarget = model.Transform, _rotateSpeed = 12f });
        var moveAnimator = root.Add(new PlayerMoveAnimator { _animator = animator, _joystick = joystick });

        // On the model, so the dust stays behind the heels whichever way the character faces.
        var spawnPoint = new SceneObject("DustPoint", model);
        spawnPoint.Transform.LocalPosition = new Vector3(0f, 0.05f, -0.3f);
        // Its own root, since each puff is placed where the feet are at that moment.
        var dust = root.Scene!.Create("Dust").Add(new ParticleEffect
        {
            Burst = 3, Lifetime = 0.5f, Speed = 0.8f, Size = 0.14f, Spread = 70f, Gravity = -0.5f,
            Color = Color.FromBytes(214, 200, 170).WithAlpha(0.8f),
        });
        steering.Add(new PlayerMoverView { _joystick = joystick, _particleSmoke = dust, _needTime = 0.25f, _spawnPoint = spawnPoint.Transform });

        var stats = root.Add(new UpgraderStats
        {
            _levelUpper = levelUps.ToList(),
            _radiusCollect = sphere,
            _targetScale = size,
            _bulletTaker = taker,
            _durationAddScale = 0.4f,
            _sizeUpPopup = sizeUpPopup,
        });

        var ring = BuildGroundRing(root, stats);
        var death = BuildDeath(root, model, body, animator);
        return new PlayerRig(root, size, animator, mover, moveAnimator, steering, sphere, taker, stats, stacker, backpack.Transform, ring, death);
    }

    /// <summary>The walking body's radius at the model's own size: as wide as its shoulders and pack.</summary>
    public const float BodyRadius = 0.4f;

    /// <summary>The walking body, the whole character's height.</summary>
    public static CharacterController AddBody(SceneObject root) =>
        root.Add(new CharacterController { Radius = BodyRadius, Height = 1.8f, Center = new Vector3(0f, 0.9f, 0f) });

    /// <summary>The model under "Size", the object the experience grows; the model's object is the animator's.</summary>
    public static (Transform Size, CharacterRig Rig) BuildModel(SceneObject root)
    {
        var size = new SceneObject("Size", root);
        var model = new SceneObject(ModelName, size);
        model.Transform.LocalScale = new Vector3(ModelScale);
        return (size.Transform, CharacterModel.Build(model));
    }

    /// <summary>The backpack's counts, its stack hanging from the model's bag.</summary>
    public static Stacker AddBackpack(SceneObject root, Transform bag) =>
        root.Add(new Stacker { _bag = bag, _targetScale = 0.7f, _incarnateDuration = 0.2f, _maxInColumn = 5, _maxBullets = 60, _maxColumnOnSide = 2 });

    /// <summary>A main body on the root and a body on each limb bone, each tied to the body it hangs from;
    /// the death makes them kinematic when it is created, so they lie dormant until the blow. What fights
    /// for the character, and stops when it falls, is listed by the fight.</summary>
    public static PlayerDeath BuildDeath(SceneObject root, SceneObject model, CharacterController body, AnimationController animator)
    {
        var mainBody = root.Add(new RigidBody { Drag = 0.2f });
        var limbs = new List<RigidBody>();
        foreach (var name in RagdollBones)
        {
            var bone = model.FindDescendant(name)!;
            var limb = bone.Add(new RigidBody { Drag = 0.2f });
            bone.Add(new Joint { ConnectedBody = bone.Parent?.Find<RigidBody>() ?? mainBody });
            limbs.Add(limb);
        }
        return root.Add(new PlayerDeath
        {
            _playerCharacterController = body,
            _mainBody = mainBody,
            _rigidBodys = limbs,
            knockbackForce = KnockbackForce,
            _animator = animator,
            _services = [],
        });
    }

    /// <summary>A world canvas lying on the ground, one canvas unit to a world unit, so the circle's size is
    /// the sphere's diameter.</summary>
    private static SceneObject BuildGroundRing(SceneObject root, UpgraderStats stats)
    {
        var ground = new SceneObject("GroundRing", root, rect: true);
        ground.Add(new Canvas { Mode = CanvasMode.World });
        ground.Transform.LocalPosition = new Vector3(0f, 0.03f, 0f);
        ground.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        ground.RectTransform.Size = Vector2.One;

        var centre = new Vector2(0.5f, 0.5f);
        var exp = Ui.Rect(ground, "Experience", centre, centre, Vector2.Zero, Vector2.Zero);
        var expImage = Ui.Image(exp, Color.FromHex("FFD640E0"), CollectSprites.ExperienceRing);
        expImage.FillMethod = FillMethod.Radial;
        expImage.FillAmount = 0f;
        var radius = Ui.Rect(ground, "Radius", centre, centre, Vector2.Zero, Vector2.Zero);
        Ui.Image(radius, Color.White.WithAlpha(0.75f), CollectSprites.RadiusRing);

        ground.Add(new BulletTakeRadiusView { _radiusCollect = radius.RectTransform, _bulletTaker = stats, _durationAddSize = 0.3f });
        ground.Add(new PlayerUpgraderView
        {
            _rectTransformRadius = radius.RectTransform,
            _rectTransformExp = exp.RectTransform,
            _addRadius = 0.5f,
            _upgradeStats = stats,
            _currentUpgradeRadius = expImage,
        });
        return ground;
    }
}

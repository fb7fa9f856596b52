/*
 * Builds the demonstration scene in code and registers it, with two dev commands, on the runtime.
 * Build creates the camera and sun, then calls one helper for each area: field, pickups, walker,
 * sign and interface. The helpers that make moving parts return them, and Build passes them to a
 * DemoDriver, which does the animation from then on. World objects go through Place and Solid,
 * screen elements through Element and Fill, so sizes, shadows and anchors follow the same rules
 * throughout.
 */
using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Maths;
using Holdout.Engine.Presentation;
using Holdout.Engine.Ui;

namespace Holdout.Desktop;

/// <summary>
/// The engine's own demonstration scene, shown until the game's scenes are wired in: a lit field of
/// primitives, a walking figure with a ring on the ground, a world-space sign, and a screen interface
/// with text, sprites, a countdown bar, a radial fill, a button and confetti.
/// </summary>
public static class DemoScene
{
    public const string Name = "Demo";
    public const string ScenePath = "scenes/Demo.scene";

    private static readonly Color Grass = Color.FromBytes(104, 178, 76);
    private static readonly Color LightGrass = Color.FromBytes(132, 198, 96);
    private static readonly Color Wood = Color.FromBytes(150, 104, 62);
    private static readonly Color Stone = Color.FromBytes(150, 150, 158);
    private static readonly Color Brass = Color.FromBytes(222, 176, 72);
    private static readonly Color Orange = Color.FromBytes(255, 140, 40);
    private static readonly Color Navy = Color.FromBytes(40, 52, 102);

    public static void Register(GameRuntime runtime, DevCommandRegistry dev)
    {
        runtime.Scenes.Register(Name, ScenePath, Build);
        // The driver is looked up when the command runs, not at registration, so the command
        // follows scene changes and does nothing when there is no active scene or it holds no
        // driver.
        dev.Add("Shake", () => runtime.ActiveScene?.FindFirst<DemoDriver>()?.ShakeCamera());
        dev.Add("Confetti", () => runtime.ActiveScene?.FindFirst<DemoDriver>()?.Celebrate());
    }

    public static void Build(Scene scene)
    {
        var camera = scene.Create("Main Camera");
        // From 9 up and pitched 32 degrees down, the middle of the view meets the ground 9 / tan
        // 32, about 14.4, ahead: near z 8.4, close to the centre of the walker's circle at z 7.
        camera.Transform.Position = new Vector3(0f, 9f, -6f);
        camera.Transform.EulerAngles = new Vector3(32f, 0f, 0f);
        camera.Add(new Camera { FieldOfView = 45f });
        camera.Add<CameraShaker>();

        var sun = scene.Create("Sun");
        sun.Transform.EulerAngles = new Vector3(50f, -35f, 0f);
        sun.Add(new Light());

        BuildField(scene);
        var pickups = BuildPickups(scene);
        var (walker, legs, arms, experience) = BuildWalker(scene);
        BuildSign(scene);

        var fountain = scene.Create("Fountain");
        fountain.Transform.Position = new Vector3(-5f, 0.3f, 15f);
        // A shadow radius of 0 makes BlobShadows pass this object over.
        Solid(fountain, PrimitiveKind.Cylinder, new Vector3(1.4f, 0.4f, 1.4f), Stone).ShadowRadius = 0f;
        // The driver holds no reference to this effect, so it starts itself. A drop sent straight
        // up at 4.5 against gravity 9 is back at its starting height after 1 second, which is also
        // its lifetime.
        fountain.Add(new ParticleEffect { Rate = 40f, Speed = 4.5f, Gravity = 9f, Spread = 12f, Lifetime = 1f, Size = 0.12f, Color = Color.FromBytes(150, 210, 255), PlayOnStart = true });

        var popups = scene.Create("Popups").Add(new FloatingText());
        var hud = BuildHud(scene);

        // Comes last because it needs what the helpers above return. The initializer must set each
        // of the driver's authored fields: they are declared with null!, so the compiler would not
        // warn of one left out, and the driver would fail on using it.
        scene.Create("Demo").Add(new DemoDriver
        {
            _walker = walker,
            _legLeft = legs.Left,
            _legRight = legs.Right,
            _armLeft = arms.Left,
            _armRight = arms.Right,
            _experience = experience,
            _countdownFill = hud.CountdownFill,
            _countdownText = hud.CountdownText,
            _cooldown = hud.Cooldown,
            _money = hud.Money,
            _button = hud.Button,
            _confetti = hud.Confetti,
            _popups = popups,
            _pickups = pickups,
        });
    }

    /// <summary>
    /// The size goes into the mesh and the transform's scale is left alone, so children are not
    /// stretched: the sign board hangs on a post of 0.2 by 2 by 0.2 and keeps its own proportions.
    /// </summary>
    private static MeshRenderer Solid(SceneObject o, PrimitiveKind kind, Vector3 size, Color color)
    {
        var r = o.Add(new MeshRenderer { Mesh = MeshShape.Primitive(kind, size) });
        r.SetMaterials(new Material("main", color));
        return r;
    }

    /// <summary>
    /// The position is the middle of the shape, so an object standing on the ground needs a y of
    /// half its height. Without a shadow argument the radius is 0 and no shadow is drawn.
    /// </summary>
    private static SceneObject Place(Scene scene, string name, Vector3 position, PrimitiveKind kind, Vector3 size, Color color, float shadow = 0f)
    {
        var o = scene.Create(name);
        o.Transform.Position = position;
        Solid(o, kind, size, color).ShadowRadius = shadow;
        return o;
    }

    private static void BuildField(Scene scene)
    {
        Place(scene, "Ground", new Vector3(0f, 0f, 25f), PrimitiveKind.Plane, new Vector3(20f, 1f, 64f), Grass);
        // Lies 0.05 below the grass so that the two planes do not coincide where they overlap.
        Place(scene, "Outside", new Vector3(0f, -0.05f, 40f), PrimitiveKind.Plane, new Vector3(140f, 1f, 160f), Color.FromBytes(118, 170, 90));
        for (var i = 0; i < 6; i++)
            Place(scene, "Patch", new Vector3(i % 2 == 0 ? -4.5f : 4f, 0.02f, 4f + i * 8f), PrimitiveKind.Cylinder, new Vector3(3.5f + i % 3, 0.02f, 2.5f + i % 2 * 2f), LightGrass);
        // Twenty steps of 3.1 cover the 62 units from -6 to 56, giving 21 posts a side on the
        // edges of the grass, which is 20 wide. The rails below, 62 long and centred on 25, span
        // the same stretch, so change these numbers together.
        for (var z = -6f; z <= 56f; z += 3.1f)
            foreach (var x in new[] { -10f, 10f })
                Place(scene, "Post", new Vector3(x, 0.6f, z), PrimitiveKind.Cylinder, new Vector3(0.28f, 1.2f, 0.28f), Wood);
        foreach (var x in new[] { -10f, 10f })
            Place(scene, "Rail", new Vector3(x, 0.85f, 25f), PrimitiveKind.Cube, new Vector3(0.12f, 0.12f, 62f), Wood);

        var showcase = new (PrimitiveKind Kind, Color Color)[]
        {
            (PrimitiveKind.Cube, Color.FromBytes(220, 70, 60)),
            (PrimitiveKind.Sphere, Color.FromBytes(70, 120, 220)),
            (PrimitiveKind.Cylinder, Color.FromBytes(240, 200, 60)),
            (PrimitiveKind.Capsule, Color.FromBytes(160, 90, 200)),
            (PrimitiveKind.Cone, Color.FromBytes(250, 130, 50)),
        };
        for (var i = 0; i < showcase.Length; i++)
        {
            var size = showcase[i].Kind == PrimitiveKind.Capsule ? new Vector3(1f, 2f, 1f) : new Vector3(1.4f);
            // Half the height lifts each shape onto the ground: 0.7 for the 1.4 shapes, 1 for the
            // capsule. The spacing of 3 puts the five at x -6 to 6.
            Place(scene, showcase[i].Kind.ToString(), new Vector3(-6f + i * 3f, size.Y / 2f, 14f), showcase[i].Kind, size, showcase[i].Color, 0.9f);
        }

        for (var i = 0; i < 8; i++)
        {
            var x = i % 2 == 0 ? -7.5f : 7.2f;
            var z = 20f + i * 4.5f;
            Place(scene, "Trunk", new Vector3(x, 0.5f, z), PrimitiveKind.Cylinder, new Vector3(0.4f, 1f, 0.4f), Wood);
            // The crown spans 0.7 to 3.3 and so covers the top of the trunk, which ends at 1. It
            // alone casts the tree's shadow; with its middle 2 above the ground and
            // BlobShadows.FadeHeight at 4, that shadow has half strength before fog.
            Place(scene, "Crown", new Vector3(x, 2f, z), PrimitiveKind.Cone, new Vector3(2f, 2.6f, 2f), Color.FromBytes(56, 132, 70), 1.1f);
        }
        Place(scene, "Wall", new Vector3(0f, 1.5f, 52f), PrimitiveKind.Cube, new Vector3(12f, 3f, 1.2f), Stone);
        // Rests on the wall, whose top is at 3, and overhangs it by 0.2 on each side.
        Place(scene, "Wall Top", new Vector3(0f, 3.1f, 52f), PrimitiveKind.Cube, new Vector3(12.4f, 0.2f, 1.6f), Wood);
        Place(scene, "Crate", new Vector3(5.5f, 0.5f, 9f), PrimitiveKind.Cube, new Vector3(1f), Wood, 0.8f);
    }

    /// <summary>
    /// Returns the transforms in creation order; the driver uses a pickup's place in the list for
    /// its spin offset and for choosing where a popup appears.
    /// </summary>
    private static List<Transform> BuildPickups(Scene scene)
    {
        // One mesh shared by the ten pickups. The ball sits at the cylinder's upper end, half of
        // it showing, and its last argument, 1, selects the second material, the tip.
        var cartridge = MeshShape.Composite("cartridge",
            new MeshPart(PrimitiveKind.Cylinder, new Vector3(0.22f, 0.4f, 0.22f), Vector3.Zero),
            new MeshPart(PrimitiveKind.Sphere, new Vector3(0.22f), new Vector3(0f, 0.2f, 0f), 1));
        var pickups = new List<Transform>();
        for (var i = 0; i < 10; i++)
        {
            var o = scene.Create("Pickup");
            // Two rows of five: the integer division i / 5 picks the row and the remainder the
            // column, so i = 7 lands at x 0, z 3.5.
            o.Transform.Position = new Vector3(-3f + i % 5 * 1.5f, 0.35f, 2f + i / 5 * 1.5f);
            var r = o.Add(new MeshRenderer { Mesh = cartridge, ShadowRadius = 0.25f });
            r.SetMaterials(new Material("casing", Brass), new Material("tip", Color.FromBytes(184, 110, 60)));
            pickups.Add(o.Transform);
        }
        return pickups;
    }

    /// <summary>
    /// Makes the figure with its limbs, trail and ground ring as children of one object, so the
    /// driver moves them together by moving the walker alone. The limb transforms are returned for
    /// swinging and the inner ring for filling.
    /// </summary>
    private static (Transform Walker, (Transform Left, Transform Right) Legs, (Transform Left, Transform Right) Arms, Image Experience) BuildWalker(Scene scene)
    {
        var walker = scene.Create("Character");
        Transform Bone(string name, Vector3 at)
        {
            var bone = new SceneObject(name, walker);
            bone.Transform.LocalPosition = at;
            return bone.Transform;
        }
        // Each bone sits at the joint, hip or shoulder, so that turning it swings the limb from
        // its end and not about its middle.
        var legLeft = Bone("LegL", new Vector3(-0.18f, 0.75f, 0f));
        var legRight = Bone("LegR", new Vector3(0.18f, 0.75f, 0f));
        var armLeft = Bone("ArmL", new Vector3(-0.45f, 1.45f, 0f));
        var armRight = Bone("ArmR", new Vector3(0.45f, 1.45f, 0f));
        // The bone names given to the limb parts must match those created above. A limb's offset
        // is taken from its bone: the leg's -0.38 under a hip at 0.75 puts its middle at 0.37. The
        // numbers before the names index the materials set below, so their order matters. Front is
        // +Z, the way the driver turns the figure; the backpack is therefore at negative z.
        var body = walker.Add(new SkinnedMesh
        {
            ShadowRadius = 0.7f,
            Mesh = MeshShape.Composite("character",
                new MeshPart(PrimitiveKind.Capsule, new Vector3(0.7f, 0.95f, 0.5f), new Vector3(0f, 1.25f, 0f)),
                new MeshPart(PrimitiveKind.Sphere, new Vector3(0.5f), new Vector3(0f, 1.95f, 0f), 2),
                new MeshPart(PrimitiveKind.Cube, new Vector3(0.55f, 0.6f, 0.3f), new Vector3(0f, 1.3f, -0.38f), 3),
                new MeshPart(PrimitiveKind.Capsule, new Vector3(0.24f, 0.8f, 0.24f), new Vector3(0f, -0.38f, 0f), 1, "LegL"),
                new MeshPart(PrimitiveKind.Capsule, new Vector3(0.24f, 0.8f, 0.24f), new Vector3(0f, -0.38f, 0f), 1, "LegR"),
                new MeshPart(PrimitiveKind.Capsule, new Vector3(0.2f, 0.7f, 0.2f), new Vector3(0f, -0.3f, 0f), 0, "ArmL"),
                new MeshPart(PrimitiveKind.Capsule, new Vector3(0.2f, 0.7f, 0.2f), new Vector3(0f, -0.3f, 0f), 0, "ArmR"),
                new MeshPart(PrimitiveKind.Cube, new Vector3(0.3f, 0.08f, 0.12f), new Vector3(0f, 2.0f, 0.24f), 1)),
        });
        body.SetMaterials(
            new Material("jacket", Orange),
            new Material("trousers", Navy),
            new Material("skin", Color.FromBytes(250, 206, 170)),
            new Material("backpack", Color.FromBytes(120, 78, 44)));

        var trail = new SceneObject("Trail", walker);
        trail.Transform.LocalPosition = new Vector3(0f, 0.08f, 0f);
        trail.Add(new Trail { Lifetime = 0.8f, Width = 0.35f, Color = Color.White.WithAlpha(0.55f) });

        // The ring on the ground: a world canvas laid flat under the figure.
        var ground = new SceneObject("Ground Ring", walker, rect: true);
        ground.Add(new Canvas { Mode = CanvasMode.World });
        // At 0.04 the ring clears the grass patches, whose tops are at 0.03.
        ground.Transform.LocalPosition = new Vector3(0f, 0.04f, 0f);
        ground.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        // Turns canvas units into world units: 100 become 3.5 across for the outer ring, and 82
        // become 2.87 for the experience ring inside it.
        ground.Transform.LocalScale = new Vector3(0.035f);
        ground.RectTransform.Size = new Vector2(100f, 100f);
        var radius = new SceneObject("Radius", ground, rect: true);
        radius.RectTransform.Stretch();
        radius.Add(new Image { Sprite = "ring", Color = Color.White.WithAlpha(0.7f) });
        var exp = new SceneObject("Experience", ground, rect: true);
        exp.RectTransform.Size = new Vector2(82f, 82f);
        var experience = exp.Add(new Image { Sprite = "ring", Color = Color.FromBytes(255, 214, 64), FillMethod = FillMethod.Radial });
        return (walker.Transform, (legLeft, legRight), (armLeft, armRight), experience);
    }

    private static void BuildSign(Scene scene)
    {
        var post = Place(scene, "Sign Post", new Vector3(5.5f, 1f, 20f), PrimitiveKind.Cylinder, new Vector3(0.2f, 2f, 0.2f), Wood);
        var board = new SceneObject("Sign", post, rect: true);
        board.Add(new Canvas { Mode = CanvasMode.World });
        // The post's middle is at y 1, so the board's is at 2.4. The -0.15 brings it in front of
        // the post, whose radius is 0.1, on the side facing the camera.
        board.Transform.LocalPosition = new Vector3(0f, 1.4f, -0.15f);
        // Scales the 260 by 110 canvas to a board of 2.6 by 1.1 world units.
        board.Transform.LocalScale = new Vector3(0.01f);
        board.RectTransform.Size = new Vector2(260f, 110f);
        board.Add(new Image { Color = Color.FromBytes(250, 240, 220), Roundness = 0.2f });
        var arrow = new SceneObject("Arrow", board, rect: true);
        arrow.RectTransform.AnchoredPosition = new Vector2(-85f, 0f);
        arrow.RectTransform.Size = new Vector2(70f, 70f);
        arrow.Transform.LocalEulerAngles = new Vector3(0f, 0f, -90f);
        arrow.Add(new Image { Sprite = "arrow", Color = Color.FromBytes(220, 70, 60) });
        var text = new SceneObject("Text", board, rect: true);
        text.RectTransform.AnchoredPosition = new Vector2(35f, 0f);
        text.RectTransform.Size = new Vector2(170f, 100f);
        text.Add(new TextLabel { Text = "ARENA", FontSize = 48f, Color = Color.FromBytes(60, 40, 30) });
    }

    /// <summary>
    /// Carries the interface parts that the driver changes or listens to from BuildHud to Build;
    /// elements that stay as built are left out.
    /// </summary>
    private sealed record Hud(Image CountdownFill, TextLabel CountdownText, Image Cooldown, TextLabel Money, Button Button, UiParticleEffect Confetti);

    /// <summary>
    /// Anchor and pivot are the same point, so the position is the gap between that point of the
    /// parent and the same point of the element. With anchor (1, 1), position (-40, -40) sets the
    /// top right corner 40 units in from both edges, whatever the element's size.
    /// </summary>
    private static SceneObject Element(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = new SceneObject(name, parent, rect: true);
        o.RectTransform.Anchor(anchor);
        o.RectTransform.Pivot = anchor;
        o.RectTransform.AnchoredPosition = position;
        o.RectTransform.Size = size;
        return o;
    }

    /// <summary>
    /// Stretches over its parent, so a bar's fill and label need no size of their own and follow
    /// the parent's.
    /// </summary>
    private static SceneObject Fill(SceneObject parent, string name)
    {
        var o = new SceneObject(name, parent, rect: true);
        o.RectTransform.Stretch();
        return o;
    }

    private static Hud BuildHud(Scene scene)
    {
        var root = scene.Create("Interface", rect: true);
        root.Add(new Canvas());
        root.Add(new GraphicRaycaster());

        Element(root, "Level", new Vector2(0f, 1f), new Vector2(40f, -40f), new Vector2(420f, 100f))
            .Add(new TextLabel { Text = "LEVEL 1", FontSize = 72f, Alignment = TextAlignment.Left, Outline = true });
        Element(root, "Coin", new Vector2(1f, 1f), new Vector2(-250f, -50f), new Vector2(84f, 84f)).Add(new Image { Sprite = "coin" });
        // Its left edge is at -40 - 200 = -240, leaving 10 units to the coin, whose right edge is
        // at -250. The text matches the driver's starting coin count, so the first frame does not
        // change it.
        var money = Element(root, "Money", new Vector2(1f, 1f), new Vector2(-40f, -40f), new Vector2(200f, 100f))
            .Add(new TextLabel { Text = "120", FontSize = 72f, Alignment = TextAlignment.Left, Outline = true });

        var bar = Element(root, "Countdown", new Vector2(0.5f, 1f), new Vector2(0f, -190f), new Vector2(760f, 64f));
        bar.Add(new Image { Color = Color.FromBytes(30, 36, 52, 200), Roundness = 0.5f });
        var fill = Fill(bar, "Fill").Add(new Image { Color = Color.FromBytes(110, 210, 120), Roundness = 0.5f, FillMethod = FillMethod.Horizontal });
        // Matches what the driver writes at time 0, when the full 30 seconds are left.
        var clock = Fill(bar, "Clock").Add(new TextLabel { Text = "0:30", FontSize = 48f, Outline = true });

        var icons = new (string Sprite, Color Color)[]
        {
            ("circle", Color.FromBytes(240, 90, 80)),
            ("ring", Color.FromBytes(90, 160, 250)),
            ("arrow", Color.FromBytes(250, 210, 70)),
            ("finger", Color.White),
            ("coin", Color.White),
        };
        for (var i = 0; i < icons.Length; i++)
            Element(root, icons[i].Sprite, new Vector2(0.5f, 1f), new Vector2(-300f + i * 150f, -300f), new Vector2(110f, 110f))
                .Add(new Image { Sprite = icons[i].Sprite, Color = icons[i].Color });

        // Spans 380 to 560 above the bottom edge, clear of the button, which spans 120 to 290.
        var gauge = Element(root, "Gauge", new Vector2(0.5f, 0f), new Vector2(0f, 380f), new Vector2(180f, 180f));
        gauge.Add(new Image { Sprite = "circle", Color = Color.FromBytes(30, 36, 52, 160) });
        var cooldown = Fill(gauge, "Cooldown").Add(new Image { Sprite = "circle", Color = Color.FromBytes(255, 214, 64), FillMethod = FillMethod.Radial });
        Fill(gauge, "Rim").Add(new Image { Sprite = "ring", Color = Color.White });

        var buttonObject = Element(root, "Button", new Vector2(0.5f, 0f), new Vector2(0f, 120f), new Vector2(600f, 170f));
        var image = buttonObject.Add(new Image { Color = Orange, Roundness = 0.35f });
        var button = buttonObject.Add(new Button { TargetImage = image });
        Fill(buttonObject, "Label").Add(new TextLabel { Text = "TAP FOR COINS", FontSize = 64f, Outline = true });

        // The bursts start from a small element 60 percent of the way up the screen; the driver's
        // Celebrate plays them.
        var confetti = Element(root, "Confetti", new Vector2(0.5f, 0.6f), Vector2.Zero, new Vector2(10f, 10f)).Add(new UiParticleEffect
        {
            Burst = 80,
            Spread = 50f,
            Lifetime = 2.2f,
            Speed = 1300f,
            Palette = [Color.FromBytes(255, 90, 90), Color.FromBytes(90, 200, 255), Color.FromBytes(255, 220, 60), Color.FromBytes(120, 230, 120), Color.FromBytes(230, 120, 255)],
        });
        return new Hud(fill, clock, cooldown, money, button, confetti);
    }
}

using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Hosting;
using Holdout.Game.Autoplay;
using Holdout.Game.Collect;
using Holdout.Game.Content;
using Holdout.Game.Flow;

namespace Holdout.Game.Tests.Collect;

/// <summary>Real pickups, level scenes built from changed level data, and a finger on the real joystick.</summary>
internal static class CollectScenes
{
    public static BulletKindSettings Settings(float needProgress = 0f, float progressAdd = 0.01f, int addExp = 1) =>
        new(needProgress, progressAdd, addExp);

    /// <summary>A pickup of the kind from its real prefab, placed under the parent (or as a root) before the scene opens.</summary>
    public static Bullet Pickup(Scene scene, string kind, Vector3 at, BulletKindSettings? settings = null, SceneObject? parent = null)
    {
        var bullet = PickupBuilder.Prefab(kind, settings ?? Settings()).Build();
        if (parent is null) scene.Add(bullet.SceneObject);
        else bullet.Transform.SetParent(parent.Transform, false);
        bullet.Transform.Position = at;
        return bullet;
    }

    /// <summary>Level 0 with other pickups and, if given, another countdown.</summary>
    public static LevelData Level(IEnumerable<PickupPlacement> pickups, int? time = null)
    {
        var level = TestScenes.ShippedData.Levels[0];
        return level with
        {
            Pickups = pickups.ToList(),
            LevelConfig = time is { } t ? level.LevelConfig with { Time = t } : level.LevelConfig,
        };
    }

    /// <summary>Level 0 with the given pickups, all takeable at once, lying where the character stands, so the
    /// sphere takes them all at the first frames and the fight begins about a second later.</summary>
    public static LevelData AtTheStart(params (string Kind, int Count)[] pickups)
    {
        var level = TestScenes.ShippedData.Levels[0];
        var placements = new List<PickupPlacement>();
        foreach (var (kind, count) in pickups)
            for (var i = 0; i < count; i++)
                placements.Add(At(kind, -0.6f + 0.3f * (placements.Count % 5), LevelScene.StartPoint.Z - 0.6f + 0.15f * (placements.Count / 5)));
        var takeable = level.BulletSettings.ToDictionary(p => p.Key, p => p.Value with { NeedProgress = 0f });
        return level with { Pickups = placements, BulletSettings = takeable };
    }

    public static FixedStepHost OpenLevel(LevelData level, float frameSeconds = FixedStepHost.DefaultFrameSeconds)
    {
        var host = new FixedStepHost(new GameRuntime(), frameSeconds);
        host.Runtime.Scenes.Register("Level Test", "scenes/Level Test.scene", scene => LevelScene.Build(scene, level));
        host.Runtime.Scenes.Open("Level Test");
        return host;
    }

    /// <summary>The level opened with the bot playing (perfectly unless told otherwise) and taking nothing, run
    /// until the character has arrived in the arena.</summary>
    public static FixedStepHost BotInTheFight(LevelData level, PlayerProfile? profile = null)
    {
        var host = new FixedStepHost(new GameRuntime());
        host.Runtime.Scenes.Register("Level Test", "scenes/Level Test.scene", scene => LevelScene.Build(scene, level));
        AutoplayBot.Attach(host.Runtime, 1, CollectMode.None, profile: profile);
        host.Runtime.Scenes.Open("Level Test");
        var arrived = false;
        host.Find<ToFightTeleport>().Teleported += () => arrived = true;
        Assert.True(host.RunUntil(() => arrived, 8f), "the character never arrived in the arena");
        return host;
    }

    /// <summary>Taps the start prompt, as a person would, and lets the frame run.</summary>
    public static void StartAttempt(FixedStepHost host)
    {
        host.RunFrames(1);
        var prompt = host.Find<TapToPlay>().Transform.Position;
        host.Runtime.Input.Tap(0, new Vector2(prompt.X, prompt.Y));
        host.RunFrames(1);
    }

    /// <summary>Presses the joystick's centre with pointer 0 and drags by input (each axis in background radii).</summary>
    public static void HoldStick(FixedStepHost host, Vector2 input)
    {
        var (centre, radius) = StickOnScreen(host.Find<Joystick>());
        var pointer = host.Runtime.Input;
        if (!pointer.IsPointerDown(0)) pointer.PointerDown(0, centre);
        pointer.PointerMoved(0, centre + input * radius);
    }

    public static void ReleaseStick(FixedStepHost host)
    {
        var (centre, _) = StickOnScreen(host.Find<Joystick>(includeInactive: true));
        host.Runtime.Input.PointerUp(0, centre);
    }

    /// <summary>The background's centre and radius in screen pixels.</summary>
    public static (Vector2 Centre, float Radius) StickOnScreen(Joystick joystick)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        joystick.background.GetWorldCorners(corners);
        var min = new Vector2(corners[0].X, corners[0].Y);
        var max = new Vector2(corners[2].X, corners[2].Y);
        return ((min + max) / 2f, (max.X - min.X) / 2f);
    }

    public static PickupPlacement At(string kind, float x, float z) => new(kind, new Vector2(x, z));
}

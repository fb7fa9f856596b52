using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Maths;
using Holdout.Engine.Presentation;
using Holdout.Game.Collect;
using Holdout.Game.Framework;

namespace Holdout.Game.Content;

/// <summary>
/// The collect phase's camera: behind and above the character, looking a little ahead of it so it stands
/// low on the screen with the field before it, following it through a <see cref="PositionCopier"/> and
/// backing off as it grows (<see cref="FollowDistance"/>). Its 45 degrees span the screen's narrower side:
/// 45 degrees of a portrait screen's height would show under six units of the field across, less than a
/// pickup cluster; across, they show ten at the character and more further ahead. On a landscape screen the
/// narrow side is the height, and 45 degrees of it would show only a dozen units ahead: there the view opens
/// to <see cref="LandscapeFieldOfView"/> (<see cref="ScreenShapeFieldOfView"/>), which shows the field twice as far.
/// </summary>
internal static class FieldCamera
{
    /// <summary>Degrees down from the horizontal.</summary>
    public const float Pitch = 50f;

    /// <summary>From the point looked at, for a character at scale 1.</summary>
    public const float Distance = 12f;

    /// <summary>How far ahead of the character the point looked at lies, at scale 1.</summary>
    public const float LookAhead = 1.5f;

    public const float FieldOfView = 45f;
    public const float LandscapeFieldOfView = 64f;

    /// <summary>How fast the camera settles at the distance for a new size.</summary>
    private const float SettleSharpness = 5f;

    /// <summary>The camera's offset from the character at scale 1.</summary>
    public static Vector3 Offset => new Vector3(0f, MathF.Sin(Pitch * MathUtil.Deg2Rad), -MathF.Cos(Pitch * MathUtil.Deg2Rad)) * Distance
        + new Vector3(0f, 0f, LookAhead);

    public static void Build(SceneObject camera, PlayerRig player)
    {
        var target = player.Root.Transform;
        camera.Transform.SetPositionAndRotation(target.Position + Offset, MathUtil.FromEuler(Pitch, 0f, 0f));
        camera.Add(new Camera { FieldOfView = FieldOfView, FitNarrowSide = true });
        camera.Add(new ScreenShapeFieldOfView { _portrait = FieldOfView, _landscape = LandscapeFieldOfView });
        camera.Add(new CameraShaker());
        var copier = new PositionCopier { _targetToCopy = target, _offset = Offset };
        camera.Add(new FollowDistance { _copier = copier, _upgraderStats = player.Stats, _offset = Offset, _sharpness = SettleSharpness });
        camera.Add(copier);
    }
}

using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Maths;
using Holdout.Engine.Ui;

namespace Holdout.Engine.Presentation;

/// <summary>
/// A particle emitter on a canvas. Positions, speeds and sizes are in canvas units in the space of the
/// canvas root, so the particles keep their place on screen when the window is resized; gravity pulls
/// towards the bottom of the canvas. The host draws them with the canvas's elements, in hierarchy order.
/// </summary>
public sealed class UiParticleEffect : ParticleEffect
{
    public UiParticleEffect()
    {
        Speed = 600f;
        Size = 18f;
        Gravity = 900f;
    }

    /// <summary>The canvas root whose space the particles live in; null outside a canvas.</summary>
    public Transform? CanvasSpace => SceneObject.GetInParent<Canvas>()?.Transform;

    protected override Vector3 EmitOrigin =>
        CanvasSpace is { } canvas ? canvas.InverseTransformPoint(Transform.Position) : Transform.Position;

    protected override Vector3 EmitAxis
    {
        get
        {
            var up = Transform.Up;
            if (CanvasSpace is { } canvas) up = Vector3.Transform(up, Quaternion.Inverse(canvas.Rotation));
            return up.X * up.X + up.Y * up.Y > 1e-8f ? up : Vector3.UnitY;
        }
    }

    protected override bool EmitsInPlane => true;
}

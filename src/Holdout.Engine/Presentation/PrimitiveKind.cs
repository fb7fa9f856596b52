namespace Holdout.Engine.Presentation;

/// <summary>The procedural shapes the host can draw. Each is centred on its origin and one unit across
/// before its size is applied.</summary>
public enum PrimitiveKind
{
    Cube,
    Sphere,
    /// <summary>Upright along Y.</summary>
    Cylinder,
    /// <summary>Upright along Y; the size's X and Z are the diameter, Y the full height including the caps.</summary>
    Capsule,
    /// <summary>Flat in XZ, facing up; the size's Y is ignored.</summary>
    Plane,
    /// <summary>Upright along Y, tip up.</summary>
    Cone,
}

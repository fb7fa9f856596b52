namespace Holdout.Engine;

/// <summary>Advances animation controllers and applies IK rigs once a frame.</summary>
public sealed class AnimationRunner
{
    internal void Advance(float deltaTime) => _ = deltaTime;
}

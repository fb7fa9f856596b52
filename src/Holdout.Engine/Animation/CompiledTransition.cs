namespace Holdout.Engine.Animation;

/// <summary>A transition with its names turned into identifiers and its target resolved.</summary>
internal sealed class CompiledTransition(AnimationGraphState to, (int Id, bool Value)[] bools, int[] triggers, float? exitTime, float blendSeconds)
{
    public AnimationGraphState To { get; } = to;
    public (int Id, bool Value)[] Bools { get; } = bools;
    public int[] Triggers { get; } = triggers;
    public float? ExitTime { get; } = exitTime;
    public float BlendSeconds { get; } = blendSeconds;
}

namespace Holdout.Engine.Animation;

/// <summary>A state of a sealed graph: its clip, which of the graph's bones each channel poses, and the ways out.</summary>
internal sealed class AnimationGraphState(string name, AnimationClip clip)
{
    public string Name { get; } = name;
    public int Id { get; } = AnimationIds.Of(name);
    public AnimationClip Clip { get; } = clip;
    public int[] ChannelBones { get; set; } = Array.Empty<int>();
    public List<CompiledTransition> Transitions { get; } = new();
}

namespace Holdout.Game.Framework;

/// <summary>Something that can be marked complete and tells its listeners so.</summary>
public interface ICompletable
{
    bool IsComplete { get; }
    void Complete();
}

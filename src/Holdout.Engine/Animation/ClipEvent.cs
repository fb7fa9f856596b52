namespace Holdout.Engine.Animation;

/// <summary>A named moment of a clip, as a fraction of its length.</summary>
internal readonly record struct ClipEvent(float Moment, string Name);

namespace Holdout.Engine.Diagnostics;

/// <summary>One call made to the analytics sink; <see cref="Level"/> is set only for level started.</summary>
public readonly record struct AnalyticsEvent(string Name, int? Level);

namespace Holdout.Engine.Core;

/// <summary>One scene of the build list: its name, its path, and the builder that fills a fresh scene.</summary>
public sealed record SceneEntry(string Name, string Path, Action<Scene> Build);

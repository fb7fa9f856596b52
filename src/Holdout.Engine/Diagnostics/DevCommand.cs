namespace Holdout.Engine.Diagnostics;

/// <summary>A named developer action, shown as a button in the desktop's developer panel.</summary>
public sealed record DevCommand(string Name, Action Run);

/*
 * Appends one "label.event" string per lifecycle callback to a list the test owns, so that several
 * instances sharing the list show the order of calls across objects.
 */
using Holdout.Engine.Core;

namespace Holdout.Engine.Tests.Core;

/// <summary>Writes every lifecycle call it receives into a shared journal.</summary>
internal sealed class Recorder : Component
{
    public required List<string> Journal { get; init; }
    public string Tag { get; init; } = "";

    /// <summary>
    /// An empty Tag falls back to the component's Name, so an untagged recorder on the object
    /// "first" writes "first.frame".
    /// </summary>
    private string Label => Tag.Length > 0 ? Tag : Name;

    protected override void OnCreated() => Journal.Add($"{Label}.created");
    protected override void OnEnabled() => Journal.Add($"{Label}.enabled");
    protected override void OnDisabled() => Journal.Add($"{Label}.disabled");
    protected override void OnStart() => Journal.Add($"{Label}.start");
    protected override void OnFrame() => Journal.Add($"{Label}.frame");
    protected override void OnPhysicsStep() => Journal.Add($"{Label}.physics");
    protected override void OnLateFrame() => Journal.Add($"{Label}.late");
    protected override void OnDestroyed() => Journal.Add($"{Label}.destroyed");
}

namespace Holdout.Engine.Core;

/// <summary>The callbacks a component's class overrides: the runtime lists a component for a phase, and tells
/// it of a trigger contact's start, stay or end, only when it has something to run there.</summary>
[Flags]
internal enum ComponentHandlers
{
    None = 0,
    PhysicsStep = 1,
    Frame = 2,
    LateFrame = 4,
    TriggerEntered = 8,
    TriggerStayed = 16,
    TriggerExited = 32,
}

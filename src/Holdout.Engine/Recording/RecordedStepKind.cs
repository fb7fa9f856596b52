namespace Holdout.Engine.Recording;

/// <summary>What one line of a recorded run's body does.</summary>
internal enum RecordedStepKind : byte
{
    Frame,
    PointerDown,
    PointerMove,
    PointerUp,
    Key,
    Screen,
    Command,
    Mark,
}

namespace Holdout.Engine.Recording;

/// <summary>A recorded run that cannot be played, with the reason in one line.</summary>
public sealed class RecordingException(string message) : Exception(message);

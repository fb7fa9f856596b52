namespace Holdout.Engine.Presentation;

/// <summary>A sound the game asks for, by a name the game gives it; the host decides what each cue sounds
/// like. Cues of the same name are the same cue.</summary>
public readonly record struct SoundCue(string Name)
{
    public override string ToString() => Name;
}

using Holdout.Engine.Core;

namespace Holdout.Engine.Presentation;

/// <summary>A sound cue a prefab carries, so content can wire a sound to an event without knowing the
/// audio queue; the host decides what the cue sounds like.</summary>
public sealed class SoundEffect : Component
{
    public SoundCue Cue { get; set; }

    public void Play() => Runtime.Audio.Play(Cue);
}

using Holdout.Engine.Presentation;
using Holdout.Game.Framework;

namespace Holdout.Desktop;

/// <summary>Makes the game's short sound effects in code: tones, sweeps and noise with simple envelopes,
/// as 16-bit mono samples. The same cue always gives the same samples.</summary>
public static class WaveSynth
{
    public const int SampleRate = 44100;

    private static readonly Dictionary<SoundCue, Func<short[]>> Makers = new()
    {
        [GameSounds.Pickup] = () => Render(0.09f, (t, _) => Tone(Sweep(t, 0.09f, 660f, 1320f), t) * Decay(t, 0.09f, 4f)),
        [GameSounds.Shot] = () => Render(0.16f, (t, noise) => (noise * 0.8f + Square(Sweep(t, 0.16f, 180f, 60f), t) * 0.35f) * Decay(t, 0.16f, 6f)),
        [GameSounds.Hit] = () => Render(0.12f, (t, noise) => (noise * 0.35f + Tone(Sweep(t, 0.12f, 220f, 70f), t) * 0.8f) * Decay(t, 0.12f, 5f)),
        [GameSounds.LevelUp] = () => Notes(0.09f, 523.25f, 659.25f, 783.99f, 1046.5f),
        [GameSounds.Coin] = () => Render(0.26f, (t, _) => (t < 0.06f ? Tone(987.77f, t) : Tone(1318.5f, t)) * Decay(t < 0.06f ? t : t - 0.06f, t < 0.06f ? 0.06f : 0.2f, 3f)),
        [GameSounds.Win] = () => Notes(0.14f, 523.25f, 659.25f, 783.99f, 1046.5f, 1318.5f),
        [GameSounds.Lose] = () => Notes(0.2f, 392f, 329.63f, 261.63f, 196f),
    };

    public static short[] Generate(SoundCue cue) =>
        Makers.TryGetValue(cue, out var make) ? make() : throw new ArgumentOutOfRangeException(nameof(cue), cue, "no sound is made for this cue");

    private static short[] Render(float seconds, Func<float, float, float> sample)
    {
        var count = (int)(seconds * SampleRate);
        var samples = new short[count];
        var noise = 0x2545F491u;
        for (var i = 0; i < count; i++)
        {
            noise ^= noise << 13;
            noise ^= noise >> 17;
            noise ^= noise << 5;
            var white = noise / (float)uint.MaxValue * 2f - 1f;
            var t = i / (float)SampleRate;
            var attack = MathF.Min(1f, t / 0.004f);
            samples[i] = (short)(Math.Clamp(sample(t, white) * attack, -1f, 1f) * 0.6f * short.MaxValue);
        }
        return samples;
    }

    /// <summary>One note after another, each with a soft square-ish tone and its own decay.</summary>
    private static short[] Notes(float noteSeconds, params float[] frequencies)
    {
        var total = noteSeconds * (frequencies.Length + 1);
        return Render(total, (t, _) =>
        {
            var index = Math.Min((int)(t / noteSeconds), frequencies.Length - 1);
            var local = t - index * noteSeconds;
            var length = index == frequencies.Length - 1 ? noteSeconds * 2f : noteSeconds;
            var f = frequencies[index];
            return (Tone(f, t) * 0.7f + Square(f, t) * 0.2f) * Decay(local, length, 2.5f);
        });
    }

    private static float Tone(float frequency, float t) => MathF.Sin(MathF.Tau * frequency * t);

    private static float Square(float frequency, float t) => MathF.Sin(MathF.Tau * frequency * t) >= 0f ? 1f : -1f;

    /// <summary>A linear glide from one pitch to another; the half makes sin(2πft) carry the glide's phase,
    /// whose frequency at t is then from + (to - from) t / length.</summary>
    private static float Sweep(float t, float length, float from, float to) => from + (to - from) * Math.Clamp(t / length, 0f, 1f) * 0.5f;

    private static float Decay(float t, float length, float sharpness) =>
        t >= length ? 0f : MathF.Exp(-sharpness * t / length) * (1f - t / length);
}

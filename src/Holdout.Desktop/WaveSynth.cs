using Holdout.Engine.Presentation;
using Holdout.Game.Collect;
using Holdout.Game.Framework;

namespace Holdout.Desktop;

/// <summary>Makes the game's short sound effects in code: tones, sweeps and noise with simple envelopes,
/// as 16-bit mono samples. The same cue always gives the same samples.</summary>
public static class WaveSynth
{
    public const int SampleRate = 44100;

    private static readonly Dictionary<SoundCue, Func<short[]>> Makers = new()
    {
        [GameSounds.Pickup] = () => Render(0.09f, (t, _, _) => Tone(Sweep(t, 0.09f, 660f, 1320f), t) * Decay(t, 0.09f, 4f)),
        [GameSounds.LevelUp] = () => Notes(0.09f, 523.25f, 659.25f, 783.99f, 1046.5f),
        [GameSounds.Unlock] = () => Notes(0.06f, 880f, 1174.66f, 1760f),
        // Each weapon's shot: the light guns crack, the shotgun booms, the minigun buzzes, the sniper rings
        // out and the bazooka whooshes.
        [GameSounds.ShotOf(nameof(PistolBullet))] = () => Shot(0.12f, 320f, 110f, 0.7f, 6f),
        [GameSounds.ShotOf(nameof(SleeveBullet))] = () => Shot(0.08f, 420f, 180f, 0.6f, 7f),
        [GameSounds.ShotOf(nameof(SleeveRedBullet))] = () => Render(0.3f, (t, noise, low) => (low * 2.2f + noise * 0.35f + Square(Sweep(t, 0.3f, 120f, 40f), t) * 0.3f) * Decay(t, 0.3f, 5f)),
        [GameSounds.ShotOf(nameof(BulletRound))] = () => Shot(0.06f, 520f, 300f, 0.5f, 4f),
        [GameSounds.ShotOf(nameof(SleeveSharp))] = () => Render(0.1f, (t, noise, _) => (noise * 0.5f + Tone(Sweep(t, 0.1f, 900f, 260f), t) * 0.6f) * Decay(t, 0.1f, 6f)),
        [GameSounds.ShotOf(nameof(BulletSharp))] = () => Render(0.45f, (t, noise, _) => (noise * 0.9f * Decay(t, 0.06f, 3f) + Tone(Sweep(t, 0.45f, 1400f, 500f), t) * 0.45f) * Decay(t, 0.45f, 5f)),
        [GameSounds.ShotOf(nameof(BazookaBullet))] = () => Render(0.4f, (t, _, low) => (low * 2.5f + Tone(Sweep(t, 0.4f, 160f, 420f), t) * 0.3f) * MathF.Min(1f, t / 0.08f) * Decay(t, 0.4f, 2f)),
        [GameSounds.Hit] = () => Render(0.12f, (t, noise, _) => (noise * 0.35f + Tone(Sweep(t, 0.12f, 220f, 70f), t) * 0.8f) * Decay(t, 0.12f, 5f)),
        [GameSounds.Kill] = () => Render(0.28f, (t, _, low) => (Tone(Sweep(t, 0.28f, 300f, 60f), t) * 0.8f + low * 1.2f) * Decay(t, 0.28f, 3f)),
        [GameSounds.Blast] = () => Render(0.7f, (t, noise, low) => (low * 3f + noise * 0.25f * Decay(t, 0.1f, 3f) + Tone(Sweep(t, 0.7f, 90f, 30f), t) * 0.5f) * Decay(t, 0.7f, 3.5f)),
        [GameSounds.Coin] = () => Render(0.26f, (t, _, _) => (t < 0.06f ? Tone(987.77f, t) : Tone(1318.5f, t)) * Decay(t < 0.06f ? t : t - 0.06f, t < 0.06f ? 0.06f : 0.2f, 3f)),
        [GameSounds.Win] = () => Notes(0.14f, 523.25f, 659.25f, 783.99f, 1046.5f, 1318.5f),
        [GameSounds.Lose] = () => Notes(0.2f, 392f, 329.63f, 261.63f, 196f),
        [GameSounds.Button] = () => Render(0.06f, (t, _, _) => (Tone(1200f, t) * 0.8f + Square(2400f, t) * 0.1f) * Decay(t, 0.06f, 5f)),
        [GameSounds.Refused] = () => Render(0.24f, (t, _, _) => Square(t < 0.12f ? 180f : 140f, t) * 0.6f * Decay(t < 0.12f ? t : t - 0.12f, 0.12f, 2f)),
    };

    public static short[] Generate(SoundCue cue) =>
        Makers.TryGetValue(cue, out var make) ? make() : throw new ArgumentOutOfRangeException(nameof(cue), cue, "no sound is made for this cue");

    /// <summary>Samples from a function of the time, white noise and the same noise smoothed into a rumble.</summary>
    private static short[] Render(float seconds, Func<float, float, float, float> sample)
    {
        var count = (int)(seconds * SampleRate);
        var samples = new short[count];
        var noise = 0x2545F491u;
        var low = 0f;
        for (var i = 0; i < count; i++)
        {
            noise ^= noise << 13;
            noise ^= noise >> 17;
            noise ^= noise << 5;
            var white = noise / (float)uint.MaxValue * 2f - 1f;
            low += (white - low) * 0.04f;
            var t = i / (float)SampleRate;
            var attack = MathF.Min(1f, t / 0.004f);
            samples[i] = (short)(Math.Clamp(sample(t, white, low) * attack, -1f, 1f) * 0.6f * short.MaxValue);
        }
        return samples;
    }

    /// <summary>One note after another, each with a soft square-ish tone and its own decay.</summary>
    private static short[] Notes(float noteSeconds, params float[] frequencies)
    {
        var total = noteSeconds * (frequencies.Length + 1);
        return Render(total, (t, _, _) =>
        {
            var index = Math.Min((int)(t / noteSeconds), frequencies.Length - 1);
            var local = t - index * noteSeconds;
            var length = index == frequencies.Length - 1 ? noteSeconds * 2f : noteSeconds;
            var f = frequencies[index];
            return (Tone(f, t) * 0.7f + Square(f, t) * 0.2f) * Decay(local, length, 2.5f);
        });
    }

    /// <summary>A gun's crack: a burst of noise over a falling square tone.</summary>
    private static short[] Shot(float seconds, float from, float to, float noiseShare, float sharpness) =>
        Render(seconds, (t, noise, _) => (noise * noiseShare + Square(Sweep(t, seconds, from, to), t) * (1f - noiseShare)) * Decay(t, seconds, sharpness));

    private static float Tone(float frequency, float t) => MathF.Sin(MathF.Tau * frequency * t);

    private static float Square(float frequency, float t) => MathF.Sin(MathF.Tau * frequency * t) >= 0f ? 1f : -1f;

    /// <summary>A linear glide from one pitch to another; the half makes sin(2πft) carry the glide's phase,
    /// whose frequency at t is then from + (to - from) t / length.</summary>
    private static float Sweep(float t, float length, float from, float to) => from + (to - from) * Math.Clamp(t / length, 0f, 1f) * 0.5f;

    private static float Decay(float t, float length, float sharpness) =>
        t >= length ? 0f : MathF.Exp(-sharpness * t / length) * (1f - t / length);
}

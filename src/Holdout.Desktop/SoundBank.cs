using Holdout.Engine.Diagnostics;
using Holdout.Engine.Presentation;
using Holdout.Game.Framework;
using Raylib_cs;

namespace Holdout.Desktop;

/// <summary>The sound effects of the game's cues, made once at start from <see cref="WaveSynth"/>, played for
/// the cues the engine queued; a cue with no sound plays nothing. Without an audio device the bank is silent
/// and every call does nothing.</summary>
public sealed unsafe class SoundBank : IDisposable
{
    private readonly Dictionary<SoundCue, Sound> _sounds = new();
    private readonly List<SoundCue> _drained = new();
    private readonly bool _open;

    public SoundBank(Log log)
    {
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Info("no audio device: the game runs silent");
            return;
        }
        _open = true;
        foreach (var cue in GameSounds.All) _sounds[cue] = Load(WaveSynth.Generate(cue));
    }

    public bool IsOpen => _open;

    public float Volume
    {
        set
        {
            if (_open) Raylib.SetMasterVolume(value);
        }
    }

    /// <summary>Plays every cue queued since the last call; a cue asked for several times in one frame plays once.</summary>
    public void PlayQueued(AudioQueue queue)
    {
        _drained.Clear();
        queue.Drain(_drained);
        if (!_open) return;
        for (var i = 0; i < _drained.Count; i++)
        {
            var cue = _drained[i];
            if (_drained.IndexOf(cue) == i && _sounds.TryGetValue(cue, out var sound)) Raylib.PlaySound(sound);
        }
    }

    private static Sound Load(short[] samples)
    {
        fixed (short* data = samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)samples.Length,
                SampleRate = WaveSynth.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            // The sound keeps its own copy of the samples.
            return Raylib.LoadSoundFromWave(wave);
        }
    }

    public void Dispose()
    {
        if (!_open) return;
        foreach (var sound in _sounds.Values) Raylib.UnloadSound(sound);
        _sounds.Clear();
        Raylib.CloseAudioDevice();
    }
}

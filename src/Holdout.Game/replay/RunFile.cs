using System.Globalization;
using Holdout.Engine.Recording;
using Holdout.Game.Flow;

namespace Holdout.Game.Replay;

/// <summary>Reads a recorded run for this build to play: besides being whole and of this version, it must have
/// been played with the same data set, start from a save the game could have stored and name a setup this build
/// knows. Every refusal is a <see cref="RecordingException"/> in one line that starts with the path.</summary>
public static class RunFile
{
    public static (RunRecording Recording, RunSetup Setup) Load(string path, string dataDigest)
    {
        var recording = RunRecording.Read(path);
        if (recording.Data != dataDigest)
            throw new RecordingException($"{path}: recorded with other game data (data {recording.Data}; this build's is {dataDigest})");
        foreach (var (key, value) in recording.Save)
            if (!SaveRanges.Accepts(key, value))
                throw new RecordingException(string.Create(CultureInfo.InvariantCulture, $"{path}: its save holds {key} {value}, a value the game never stores"));
        try
        {
            return (recording, RunSetup.Read(recording.Options));
        }
        catch (RecordingException ex)
        {
            throw new RecordingException($"{path}: {ex.Message}");
        }
    }
}

using System.Numerics;
using Holdout.Engine.Maths;

namespace Holdout.Engine.Animation;

/// <summary>
/// A procedural clip: it poses bones, named child transforms of the animated object, as functions of the
/// clip's phase, 0 at its start and 1 at its end (a looping clip starts again at 0). Rotations are applied on
/// top of a bone's rest rotation, offsets are added to its rest position. Events are named moments, as
/// fractions of the length, that the controller reports to the handlers bound to it.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<BoneChannel> _channels = new();
    private readonly List<ClipEvent> _events = new();
    private readonly string _name;

    public AnimationClip(string name, float length, bool looping)
    {
        if (!(length > 0f)) throw new ArgumentOutOfRangeException(nameof(length), length, "a clip must last some time");
        _name = name;
        Length = length;
        IsLooping = looping;
    }


    /// <summary>Seconds of one play-through.</summary>
    public float Length { get; }

    public bool IsLooping { get; }

    internal IReadOnlyList<BoneChannel> Channels => _channels;

    /// <summary>Ordered by moment.</summary>
    internal IReadOnlyList<ClipEvent> Events => _events;

    /// <summary>Turns the bone by rotation(phase), on top of its rest rotation.</summary>
    public AnimationClip Rotate(string bone, Func<float, Quaternion> rotation)
    {
        Channel(bone).Rotation = rotation;
        return this;
    }

    /// <summary>Moves the bone by offset(phase) from its rest position, in its parent's space.</summary>
    public AnimationClip Move(string bone, Func<float, Vector3> offset)
    {
        Channel(bone).Offset = offset;
        return this;
    }

    /// <summary>Swings the bone once per play-through between +degrees and -degrees (Euler), a sine starting at
    /// the given phase: a leg or an arm in a walk cycle.</summary>
    public AnimationClip Swing(string bone, Vector3 degrees, float phase = 0f) =>
        Rotate(bone, p => MathUtil.FromEuler(degrees * MathF.Sin((p + phase) * 2f * MathF.PI)));

    /// <summary>Reports name at this fraction of the clip (0..1), once per play-through.</summary>
    public AnimationClip Event(float moment, string name)
    {
        if (moment is < 0f or > 1f || float.IsNaN(moment)) throw new ArgumentOutOfRangeException(nameof(moment), moment, "an event's moment is a fraction of the clip, 0 to 1");
        var at = _events.FindLastIndex(e => e.Moment <= moment) + 1;
        _events.Insert(at, new ClipEvent(moment, name));
        return this;
    }

    /// <summary>The phase at a time since the clip started.</summary>
    internal float PhaseAt(double seconds)
    {
        var t = seconds / Length;
        return (float)(IsLooping ? t - Math.Floor(t) : Math.Min(t, 1.0));
    }

    private BoneChannel Channel(string bone)
    {
        foreach (var c in _channels) if (c.Bone == bone) return c;
        var channel = new BoneChannel(bone);
        _channels.Add(channel);
        return channel;
    }

    public override string ToString() => _name;
}

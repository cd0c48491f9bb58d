using System.Numerics;
using Engine.Tweening;

namespace Engine.Animation;

/// <summary>
/// The keys of one bone in a clip, in time order. A track that does not animate the position leaves the
/// bone where it rests and only turns it.
/// </summary>
public sealed class BoneTrack
{
    private readonly BoneKey[] _keys;

    public BoneTrack(string bone, bool animatesPosition, params BoneKey[] keys)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(bone);
        ArgumentNullException.ThrowIfNull(keys);
        if (keys.Length == 0) throw new ArgumentException($"Track of bone '{bone}' has no keys.", nameof(keys));
        for (var i = 1; i < keys.Length; i++)
        {
            if (keys[i].Time < keys[i - 1].Time)
                throw new ArgumentException($"Keys of bone '{bone}' are not in time order at key {i}.", nameof(keys));
        }

        Bone = bone;
        AnimatesPosition = animatesPosition;
        _keys = keys;
    }

    public string Bone { get; }

    public bool AnimatesPosition { get; }

    public ReadOnlySpan<BoneKey> Keys => _keys;

    /// <summary>
    /// The pose at <paramref name="time"/> (already within the clip). A looping clip eases from its last
    /// key back to its first over the time left to the clip's end.
    /// </summary>
    public void Sample(float time, float length, bool loop, out Quaternion rotation, out Vector3 position)
    {
        var keys = _keys;
        var last = keys.Length - 1;
        var before = time < keys[0].Time;
        var after = time >= keys[last].Time;
        if (last == 0 || ((before || after) && !loop))
        {
            var held = before ? keys[0] : keys[last];
            rotation = held.Rotation;
            position = held.Position;
            return;
        }
        BoneKey from, to;
        float span, into;
        if (before || after)
        {
            // Between the last key and the first key of the next round.
            from = keys[last];
            to = keys[0];
            span = length - from.Time + to.Time;
            into = after ? time - from.Time : length - from.Time + time;
        }
        else
        {
            var i = 0;
            while (keys[i + 1].Time <= time) i++;
            from = keys[i];
            to = keys[i + 1];
            span = to.Time - from.Time;
            into = time - from.Time;
        }
        var t = span > 0 ? Math.Clamp(into / span, 0f, 1f) : 1f;
        t = Easing.Apply(from.Ease, t);
        rotation = Quaternion.Slerp(from.Rotation, to.Rotation, t);
        position = Vector3.Lerp(from.Position, to.Position, t);
    }
}

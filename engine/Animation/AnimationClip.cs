namespace Engine.Animation;

/// <summary>Keyframed poses of a skeleton's bones over a length of time, played once or in a loop.</summary>
public sealed class AnimationClip
{
    private readonly BoneTrack[] _tracks;

    public AnimationClip(string name, float length, bool loop, params BoneTrack[] tracks)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(tracks);
        if (!(length > 0)) throw new ArgumentOutOfRangeException(nameof(length), length, $"Clip '{name}' needs a length above 0.");
        foreach (var track in tracks)
        {
            ArgumentNullException.ThrowIfNull(track, nameof(tracks));
            var keys = track.Keys;
            if (keys[^1].Time > length)
                throw new ArgumentException($"Clip '{name}': bone '{track.Bone}' has a key after the clip's end.", nameof(tracks));
        }
        Name = name;
        Length = length;
        Loop = loop;
        _tracks = tracks;
    }

    public string Name { get; }

    /// <summary>Seconds, at a playback rate of 1.</summary>
    public float Length { get; }

    public bool Loop { get; }

    public IReadOnlyList<BoneTrack> Tracks => _tracks;

    /// <summary>Where a time of play lands in the clip: wrapped into the clip when looping, held at its ends when not.</summary>
    public float Wrap(float time)
    {
        if (!Loop) return Math.Clamp(time, 0f, Length);
        var wrapped = time % Length;
        return wrapped < 0 ? wrapped + Length : wrapped;
    }

    public override string ToString() => Name;
}

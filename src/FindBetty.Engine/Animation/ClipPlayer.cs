/*
 * Holds a table of clip lengths and one running time: Play picks the clip and zeroes the time,
 * Update advances it, and the properties measure it against the clip's length.
 */
using FindBetty.Engine.Core;

namespace FindBetty.Engine.Animation;

/// <summary>Plays one named clip at a time (a door swinging, a camera move); clips are names with lengths.</summary>
public sealed class ClipPlayer : Component
{
    private readonly Dictionary<string, float> _clips = new(StringComparer.Ordinal);
    private float _time;

    public string? Current { get; private set; }

    /// <summary>Seconds into the current clip.</summary>
    public float Time01 => Current is null ? 0 : Math.Clamp(_time / Math.Max(0.0001f, _clips[Current]), 0f, 1f);

    /// <summary>
    /// Turns false at the clip's length, while Current keeps the name until Stop or another Play.
    /// </summary>
    public bool IsPlaying => Current is not null && _time < _clips[Current];

    public void AddClip(string name, float length)
    {
        if (length <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(length), $"clip '{name}' needs a positive length");
        }
        // Re-adding a name replaces its length, even mid-play: at 1.5 s, going from 2 to 1 ends
        // the clip.
        _clips[name] = length;
    }

    public bool HasClip(string name) => _clips.ContainsKey(name);

    public void Play(string name)
    {
        if (!_clips.ContainsKey(name))
        {
            throw new InvalidOperationException($"clip '{name}' is not on '{GameObject.Name}'");
        }
        Current = name;
        _time = 0;
    }

    public void Stop() => Current = null;

    protected internal override void Update()
    {
        if (Current is not null)
        {
            // Keeps growing past the clip's end; Time01 clamps it.
            _time += Time.DeltaTime;
        }
    }
}

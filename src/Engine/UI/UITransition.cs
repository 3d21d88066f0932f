using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

public enum UITransitionProperty
{
    Alpha,
    Position,
    Scale,
    Rotation,
    Visible,
    Color,
}

/// <summary>One keyframe: a time in seconds, a value (as many components as the property has) and the ease toward the next key.</summary>
public readonly record struct UIKeyframe(float Time, Vector4 Value, UIEase Ease = UIEase.Linear);

/// <summary>A property of one object animated through keyframes.</summary>
public sealed class UITransitionTrack
{
    public UITransitionTrack(UIObject target, UITransitionProperty property, UIKeyframe[] keys)
    {
        Target = target;
        Property = property;
        Keys = keys;
        Array.Sort(Keys, static (a, b) => a.Time.CompareTo(b.Time));
    }

    public UIObject Target { get; }

    public UITransitionProperty Property { get; }

    public UIKeyframe[] Keys { get; }

    public float End => Keys.Length == 0 ? 0f : Keys[^1].Time;

    internal void Apply(float time)
    {
        if (Keys.Length == 0) return;
        Vector4 v;
        if (Property == UITransitionProperty.Visible)
        {
            // a switch, not a blend: the last key reached decides
            if (time < Keys[0].Time) return;
            int k = 0;
            while (k + 1 < Keys.Length && Keys[k + 1].Time <= time) k++;
            v = Keys[k].Value;
        }
        else if (time <= Keys[0].Time) v = Keys[0].Value;
        else if (time >= Keys[^1].Time) v = Keys[^1].Value;
        else
        {
            int k = 0;
            while (Keys[k + 1].Time < time) k++;
            var a = Keys[k];
            var b = Keys[k + 1];
            float span = b.Time - a.Time;
            float t = span > 0 ? UIEasing.Evaluate(a.Ease, (time - a.Time) / span) : 1f;
            v = a.Value + (b.Value - a.Value) * t;
        }
        switch (Property)
        {
            case UITransitionProperty.Alpha: Target.Alpha = v.X; break;
            case UITransitionProperty.Position: Target.SetPosition(v.X, v.Y); break;
            case UITransitionProperty.Scale: Target.Scale = new Vector2(v.X, v.Y); break;
            case UITransitionProperty.Rotation: Target.Rotation = v.X; break;
            case UITransitionProperty.Visible: Target.Visible = v.X > 0.5f; break;
            case UITransitionProperty.Color: Target.Tint = Color.FromVector4(v); break;
        }
    }
}

/// <summary>
/// A named animation of a component: tracks on its children (or itself) played together. <see cref="Play"/> starts
/// it from the beginning (again, if it was playing); it advances with the frames and, at the end, leaves every
/// property at its last key, stops, and calls the end callback. <see cref="Playing"/> tells whether it runs.
/// </summary>
public sealed class UITransition : IUIAnimated
{
    private readonly List<UITransitionTrack> _tracks = new();
    private float _time;
    private int _timesLeft;
    private Action? _onComplete;

    public UITransition(string name) => Name = name;

    public string Name { get; }

    public IReadOnlyList<UITransitionTrack> Tracks => _tracks;

    /// <summary>Length of one play, in seconds: the last key of any track.</summary>
    public float Duration { get; private set; }

    public bool Playing { get; private set; }

    /// <summary>Plays it once from the beginning; <paramref name="onComplete"/> runs when it ends.</summary>
    public void Play(Action? onComplete = null) => Play(1, 0f, onComplete);

    /// <summary>Plays it <paramref name="times"/> times in a row (−1: until stopped), after <paramref name="delay"/> seconds.</summary>
    public void Play(int times, float delay, Action? onComplete = null)
    {
        _onComplete = onComplete;
        _timesLeft = times == 0 ? 1 : times;
        _time = -MathF.Max(0f, delay);
        Playing = true;
        if (_time >= 0) ApplyAt(0f);
        UIAnimator.Add(this);
    }

    /// <summary>
    /// Stops it. With <paramref name="complete"/> every property goes to its last key; the end callback runs only with
    /// <paramref name="callback"/>.
    /// </summary>
    public void Stop(bool complete = true, bool callback = false)
    {
        if (!Playing) return;
        Playing = false;
        UIAnimator.Remove(this);
        if (complete) ApplyAt(Duration);
        var cb = _onComplete;
        _onComplete = null;
        if (callback) cb?.Invoke();
    }

    public void AddTrack(UITransitionTrack track)
    {
        _tracks.Add(track);
        Duration = MathF.Max(Duration, track.End);
    }

    bool IUIAnimated.Advance(float dt)
    {
        if (!Playing) return false;
        _time += dt;
        if (_time < 0) return true;
        while (_time >= Duration)
        {
            if (_timesLeft > 0) _timesLeft--;
            if (_timesLeft == 0)
            {
                ApplyAt(Duration);
                Playing = false;
                var cb = _onComplete;
                _onComplete = null;
                cb?.Invoke();
                return false;
            }
            if (Duration <= 0) { _time = 0; break; }
            _time -= Duration;
        }
        ApplyAt(_time);
        return true;
    }

    private void ApplyAt(float t)
    {
        foreach (var track in _tracks) track.Apply(t);
    }
}

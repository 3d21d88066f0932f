using Engine.Core;

namespace Engine.UI;

/// <summary>Something the UI advances every frame (a playing transition or a value tween).</summary>
internal interface IUIAnimated
{
    /// <summary>Advances by <paramref name="dt"/> seconds; false once finished (it is then dropped).</summary>
    bool Advance(float dt);
}

/// <summary>
/// Advances playing transitions and tweens once per frame by the unscaled frame time (the game's pause is a flag,
/// not a time scale, and menus animate during it). Allocation-free: one list, reused.
/// </summary>
internal static class UIAnimator
{
    private static readonly List<IUIAnimated> Active = new();
    private static readonly List<IUIAnimated> Added = new();
    private static bool _stepping;

    static UIAnimator() => EngineRuntime.RegisterReset(Reset);

    public static int Count => Active.Count + Added.Count;

    public static void Add(IUIAnimated a)
    {
        if (_stepping) { if (!Added.Contains(a)) Added.Add(a); }
        else if (!Active.Contains(a)) Active.Add(a);
    }

    public static void Remove(IUIAnimated a)
    {
        Added.Remove(a);
        int i = Active.IndexOf(a);
        if (i < 0) return;
        if (_stepping) Active[i] = Finished.Instance;
        else Active.RemoveAt(i);
    }

    public static void Step(float dt)
    {
        _stepping = true;
        try
        {
            for (int i = 0; i < Active.Count; i++)
            {
                var a = Active[i];
                bool more;
                try { more = a.Advance(dt); }
                catch (Exception e)
                {
                    Logging.Log.Exception(e, "UI animation failed");
                    more = false;
                }
                if (!more && ReferenceEquals(Active[i], a)) Active[i] = Finished.Instance;
            }
        }
        finally { _stepping = false; }
        Active.RemoveAll(static a => ReferenceEquals(a, Finished.Instance));
        foreach (var a in Added) if (!Active.Contains(a)) Active.Add(a);
        Added.Clear();
    }

    private static void Reset()
    {
        Active.Clear();
        Added.Clear();
        // a reset from inside a step (an animation's callback) leaves that step nothing more to advance
        _stepping = false;
    }

    private sealed class Finished : IUIAnimated
    {
        public static readonly Finished Instance = new();
        public bool Advance(float dt) => false;
    }
}

/// <summary>A running change of a number over time; <see cref="Kill"/> stops it where it is.</summary>
public sealed class UITween : IUIAnimated
{
    private readonly Action<float> _apply;
    private readonly float _from, _to, _duration;
    private float _time;

    internal UITween(float from, float to, float duration, UIEase ease, Action<float> apply)
    {
        _from = from;
        _to = to;
        _duration = duration;
        Ease = ease;
        _apply = apply;
    }

    public UIEase Ease { get; }

    public bool IsPlaying { get; private set; } = true;

    public float EndValue => _to;

    /// <summary>Called once when the tween reaches its end (not when it is killed).</summary>
    public Action? OnComplete { get; set; }

    public void Kill()
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        UIAnimator.Remove(this);
    }

    internal void Start()
    {
        if (_duration <= 0f) { Finish(); return; }
        UIAnimator.Add(this);
    }

    bool IUIAnimated.Advance(float dt)
    {
        if (!IsPlaying) return false;
        _time += dt;
        if (_time >= _duration)
        {
            Finish();
            return false;
        }
        _apply(_from + (_to - _from) * UIEasing.Evaluate(Ease, _time / _duration));
        return true;
    }

    private void Finish()
    {
        IsPlaying = false;
        _apply(_to);
        OnComplete?.Invoke();
    }
}

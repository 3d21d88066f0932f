/*
 * Turns a curve name into a UIEase value and maps linear progress through that curve with
 * stateless functions, each running from 0 at the start to 1 at the end.
 */
namespace Engine.UI;

public enum UIEase
{
    /// <summary>
    /// Must stay first: as value zero it is also what a failed Enum.TryParse leaves in the out
    /// parameter.
    /// </summary>
    Linear,
    QuadIn, QuadOut, QuadInOut,
    CubicIn, CubicOut, CubicInOut,
    SineIn, SineOut, SineInOut,
    BackIn, BackOut,
    ElasticOut,
    BounceOut,
}

/// <summary>Easing curves: progress 0..1 in, eased progress out (back and elastic overshoot).</summary>
public static class UIEasing
{
    public static float Evaluate(UIEase ease, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        switch (ease)
        {
            case UIEase.QuadIn: return t * t;
            case UIEase.QuadOut: return t * (2f - t);
            case UIEase.QuadInOut: return t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t);
            case UIEase.CubicIn: return t * t * t;
            case UIEase.CubicOut: { float u = 1f - t; return 1f - u * u * u; }
            case UIEase.CubicInOut: return t < 0.5f ? 4f * t * t * t : 1f - 4f * (1f - t) * (1f - t) * (1f - t);
            case UIEase.SineIn: return 1f - MathF.Cos(t * MathF.PI / 2f);
            case UIEase.SineOut: return MathF.Sin(t * MathF.PI / 2f);
            case UIEase.SineInOut: return 0.5f * (1f - MathF.Cos(t * MathF.PI));
            // Dips below zero before rising: t = 0.5 gives 0.25 * (1.35079 - 1.70158), about
            // -0.088.
            case UIEase.BackIn: { const float s = 1.70158f; return t * t * ((s + 1f) * t - s); }
            case UIEase.BackOut: { const float s = 1.70158f; float u = t - 1f; return u * u * ((s + 1f) * u + s) + 1f; }
            case UIEase.ElasticOut:
                // Pins the end exactly, since the formula at t = 1 leaves about 1.0005.
                if (t == 0f || t == 1f) return t;
                return MathF.Pow(2f, -10f * t) * MathF.Sin((t - 0.075f) * (2f * MathF.PI) / 0.3f) + 1f;
            case UIEase.BounceOut:
                if (t < 1f / 2.75f) return 7.5625f * t * t;
                // Shifting t centres this parabola on its low point, 0.75 at t = 1.5/2.75; it
                // meets its neighbours at 1, so offsets and limits must change together.
                if (t < 2f / 2.75f) { t -= 1.5f / 2.75f; return 7.5625f * t * t + 0.75f; }
                if (t < 2.5f / 2.75f) { t -= 2.25f / 2.75f; return 7.5625f * t * t + 0.9375f; }
                t -= 2.625f / 2.75f;
                return 7.5625f * t * t + 0.984375f;
            default: return t;
        }
    }

    /// <summary>An ease by its name ("linear", "quadOut", ...; case is ignored); false for an unknown name.</summary>
    public static bool TryParse(string? name, out UIEase ease)
    {
        ease = UIEase.Linear;
        // A missing name counts as success and means Linear.
        if (string.IsNullOrEmpty(name)) return true;
        // Dots are dropped, so "quad.out" matches QuadOut.
        return Enum.TryParse(name.Replace(".", ""), ignoreCase: true, out ease);
    }
}

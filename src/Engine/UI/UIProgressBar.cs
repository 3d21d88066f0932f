using System.Globalization;

namespace Engine.UI;

public enum UIProgressTitle
{
    Percent,
    ValueAndMax,
    Value,
    Max,
}

/// <summary>
/// A bar between <see cref="Min"/> and <see cref="Max"/>. Its child "bar" (or "bar_v", vertical) shows the share:
/// an image with a fill method by its fill amount, anything else by its width (height) against the authored full
/// size. A child text "title" shows the value as <see cref="TitleType"/> says.
/// </summary>
public class UIProgressBar : UIComponent
{
    private double _min, _max = 100, _value;
    private UIObject? _bar, _barV;
    private UIText? _title;
    private float _barFull, _barVFull;
    private UITween? _tween;
    private Action<float>? _applyTween;

    public UIProgressTitle TitleType { get; set; } = UIProgressTitle.Percent;

    public double Min { get => _min; set { _min = value; Refresh(); } }

    public double Max { get => _max; set { _max = value; Refresh(); } }

    public double Value
    {
        get => _value;
        set
        {
            _tween?.Kill();
            _tween = null;
            _value = value;
            Refresh();
        }
    }

    /// <summary>The share shown, 0..1.</summary>
    public float Fraction => _max > _min ? (float)Math.Clamp((_value - _min) / (_max - _min), 0, 1) : 0f;

    /// <summary>Moves the value to <paramref name="value"/> over <paramref name="duration"/> seconds (replacing a running move).</summary>
    public UITween TweenValue(double value, float duration)
    {
        _tween?.Kill();
        _applyTween ??= v => { _value = v; Refresh(); };
        _tween = new UITween((float)_value, (float)value, duration, UIEase.Linear, _applyTween);
        _tween.Start();
        return _tween;
    }

    public override void ConstructFromXML(UIComponentSource xml)
    {
        base.ConstructFromXML(xml);
        _bar = GetChild("bar");
        _barV = GetChild("bar_v");
        _title = GetChild("title") as UIText;
        _barFull = _bar?.Width ?? 0;
        _barVFull = _barV?.Height ?? 0;
        UIBuilder.ReadProgressSettings(this, xml);
        Refresh();
    }

    protected override void OnSizeChanged(float dw, float dh)
    {
        base.OnSizeChanged(dw, dh);
        // a bar that stretches with the component keeps its full size in step
        if (_bar is not null && (_bar.Relations & UIRelation.Right) != 0 && (_bar.Relations & UIRelation.Left) != 0) _barFull += dw;
    }

    public override void Dispose()
    {
        _tween?.Kill();
        _tween = null;
        base.Dispose();
    }

    private void Refresh()
    {
        float f = Fraction;
        if (_bar is UIImage { FillMethod: not UIFillMethod.None } img) img.FillAmount = f;
        else if (_bar is not null) _bar.Width = MathF.Round(_barFull * f);
        if (_barV is UIImage { FillMethod: not UIFillMethod.None } imgV) imgV.FillAmount = f;
        else if (_barV is not null) _barV.Height = MathF.Round(_barVFull * f);
        if (_title is not null) _title.Text = TitleText();
    }

    private string TitleText()
    {
        var c = CultureInfo.InvariantCulture;
        return TitleType switch
        {
            UIProgressTitle.ValueAndMax => Math.Round(_value).ToString(c) + "/" + Math.Round(_max).ToString(c),
            UIProgressTitle.Value => Math.Round(_value).ToString(c),
            UIProgressTitle.Max => Math.Round(_max).ToString(c),
            _ => Math.Round(Fraction * 100).ToString(c) + "%",
        };
    }
}

using Engine.Rendering;

namespace Engine.UI;

public enum UILoaderFill
{
    /// <summary>The picture at its own size, aligned in the loader.</summary>
    None,
    /// <summary>Scaled to fit inside, keeping its aspect.</summary>
    Scale,
    /// <summary>Stretched to the loader's size.</summary>
    ScaleFree,
}

/// <summary>Shows a package picture given by its resource URL, "ui://Package/sprite".</summary>
public class UILoader : UIObject
{
    private string _url = "";

    public string Url
    {
        get => _url;
        set
        {
            value ??= "";
            if (value == _url) return;
            _url = value;
            Sprite = value.Length == 0 ? null : UIPackage.GetSpriteByUrl(value);
            if (Sprite is null && value.Length > 0) Logging.Log.Error($"loader '{Name}': no picture at '{value}'");
        }
    }

    /// <summary>The picture shown (null: nothing).</summary>
    public UISprite? Sprite { get; private set; }

    public Color Color { get; set; } = Color.White;

    public override Color Tint { get => Color; set => Color = value; }

    public UILoaderFill Fill { get; set; } = UILoaderFill.Scale;

    /// <summary>Where the picture sits inside the loader when it does not fill it: 0 left/top, 0.5 centre, 1 right/bottom.</summary>
    public System.Numerics.Vector2 Align { get; set; } = new(0.5f, 0.5f);

    /// <summary>The picture's rectangle in the loader's units.</summary>
    internal Rectangle ContentRect()
    {
        if (Sprite is null) return default;
        float sw = Sprite.Rect.Width, sh = Sprite.Rect.Height;
        float w = Width, h = Height;
        switch (Fill)
        {
            case UILoaderFill.ScaleFree: return new Rectangle(0, 0, w, h);
            case UILoaderFill.Scale:
                if (sw > 0 && sh > 0)
                {
                    float k = MathF.Min(w / sw, h / sh);
                    sw *= k;
                    sh *= k;
                }
                break;
        }
        return new Rectangle((w - sw) * Align.X, (h - sh) * Align.Y, sw, sh);
    }
}

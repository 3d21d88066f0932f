using System.Globalization;
using Engine.Rendering;
using Engine.UI;

namespace Main;

/// <summary>
/// One picture of the game camera as a UI picture: the camera renders once into an off-screen target of the size
/// asked for, and the picture is served as the single sprite of a small package of its own, so a plain image can
/// show it. Release drops the package and the picture with it.
/// </summary>
public sealed class CapturedFrame
{
    public const string PackageName = "ScreenCapture";
    public const string SpriteName = "frame";

    private CapturedFrame(Texture2D texture, UISprite sprite)
    {
        this.texture = texture;
        this.sprite = sprite;
    }

    public Texture2D texture { get; }

    public UISprite sprite { get; }

    /// <summary>The camera's picture at <paramref name="width"/> × <paramref name="height"/>; null when there is no camera or the size cannot be drawn.</summary>
    public static CapturedFrame? Capture(Camera? camera, int width, int height)
    {
        var picture = camera?.RenderToTexture(width, height);
        if (picture is null) return null;
        var texture = picture.ToTexture(PackageName);
        var descriptor = string.Format(
            CultureInfo.InvariantCulture,
            "{{\"package\":\"{0}\",\"atlases\":1,\"components\":{{}},\"sprites\":{{\"{1}\":{{\"atlas\":0,\"rect\":[0,0,{2},{3}]}}}}}}",
            PackageName, SpriteName, width, height);
        var package = UIPackage.AddPackage(descriptor, PackageName, (name, extension, type, item) =>
        {
            if (type == typeof(Texture2D)) item.SetAsset(texture, destroyWithPackage: true);
        });
        var sprite = package?.GetSprite(SpriteName);
        if (sprite is null)
        {
            texture.Release();
            return null;
        }
        return new CapturedFrame(texture, sprite);
    }

    public void Release()
    {
        if (UIPackage.GetByName(PackageName)?.GetSprite(SpriteName) == sprite) UIPackage.RemovePackage(PackageName);
    }
}

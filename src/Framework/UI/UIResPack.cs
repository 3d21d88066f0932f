using System.Globalization;
using Engine.Assets;
using Engine.Rendering;
using Engine.UI;

namespace QXGame;

/// <summary>
/// One UI package: its descriptor and atlas images are preloaded through <see cref="QXRes"/> (which keeps owning the
/// textures), then the package is registered with the toolkit, whose resolver takes the atlas images back out of the
/// cache. Created, then loaded, then unloaded; the atlas textures stay cached after <see cref="Unload"/>.
/// </summary>
public sealed class UIResPack
{
    public const string DEFAULT_PREFIX = "Assets/_data/ui";

    private const string Loaded = "加载完成";
    private const string LoadedHead = "UI包:";
    private const string LoadFailed = "UI包加载失败:";

    public readonly string pkgName;
    public readonly int imgCount;

    /// <summary>The asset folder of the package's files; may be changed before <see cref="Load"/>.</summary>
    public string prefixPath = DEFAULT_PREFIX;

    private UIPackage? _uiPackage;

    public UIResPack(string pkgName, int count)
    {
        this.pkgName = pkgName;
        imgCount = count;
    }

    /// <summary>The toolkit's package once loaded, else null.</summary>
    public UIPackage? uiPackage => _uiPackage;

    /// <summary>Why the last <see cref="Load"/> failed (the line it logged), or null.</summary>
    public string? failReason { get; private set; }

    public string descriptorPath => prefixPath + "/" + pkgName + UIPackage.DescriptorSuffix;

    /// <summary>The address of atlas image <paramref name="index"/>: "P/N_atlas0.png", then "P/N_atlas0_1.png", ...</summary>
    public string AtlasPath(int index) => index == 0
        ? prefixPath + "/" + pkgName + "_atlas0.png"
        : string.Format(CultureInfo.InvariantCulture, "{0}/{1}_atlas0_{2}.png", prefixPath, pkgName, index);

    /// <summary>
    /// Preloads the descriptor, then each atlas image in turn, registers the package and releases the descriptor.
    /// False, with the error "UI包加载失败:" and the address that failed, when a file cannot be loaded or the toolkit
    /// refuses the descriptor; nothing is registered then.
    /// </summary>
    public async Task<bool> Load()
    {
        failReason = null;
        var res = QXRes.instance;
        string descriptor = descriptorPath;
        // the atlases are read beside the descriptor; each is still taken in its turn below
        res.ReadAhead<Texture2D>(Enumerable.Range(0, imgCount).Select(AtlasPath));
        if (!await res.PreloadAsset<BytesAsset>(descriptor)) return _Fail(descriptor);
        for (int i = 0; i < imgCount; i++)
        {
            string atlas = AtlasPath(i);
            if (!await res.PreloadAsset<Texture2D>(atlas)) return _Fail(atlas);
        }
        var bytes = res.GetAsset<BytesAsset>(descriptor);
        _uiPackage = bytes is null ? null : UIPackage.AddPackage(bytes.Bytes, pkgName, _LoadFunc, descriptor);
        // the toolkit keeps what it needs of the descriptor; its bytes are not wanted any more
        res.UnloadAsset(descriptor);
        if (_uiPackage is null) return _Fail(descriptor);
        QXDebug.Log(LoadedHead + pkgName + Loaded);
        return true;
    }

    /// <summary>Removes the package from the toolkit; components already made from it stay on screen.</summary>
    public void Unload()
    {
        if (_uiPackage is null) return;
        UIPackage.RemovePackage(_uiPackage.Id);
        _uiPackage = null;
    }

    // The toolkit names atlas textures so that these addresses are exactly the ones Load preloaded.
    private void _LoadFunc(string name, string extension, Type type, UIPackageItem item)
    {
        if (type != typeof(Texture2D)) return;
        var texture = QXRes.instance.GetAsset<Texture2D>(prefixPath + "/" + name + extension);
        if (texture is not null) item.SetAsset(texture, destroyWithPackage: false);
    }

    private bool _Fail(string address)
    {
        failReason = LoadFailed + address;
        Engine.Logging.Log.Error(failReason);
        return false;
    }
}

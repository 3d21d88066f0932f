using Engine.Async;

namespace QXGame;

/// <summary>
/// The start-up step ("[ui]") that loads UI packages one after another, in the order they were added by
/// <see cref="_SetUIPack"/>. A package that cannot be loaded ends the step as failed, with the package's address in
/// the failure, so start-up stops where everyone can see it instead of waiting for a package that never comes.
/// </summary>
public abstract class BaseUIStep : BaseSetup
{
    public const string TAG = "[ui]";

    private const string SameName = "已存在相同包名:";

    protected readonly List<UIResPack> _uipackList = new();

    protected BaseUIStep() : base(TAG)
    {
    }

    /// <summary>The packages to load, in load order.</summary>
    public IReadOnlyList<UIResPack> packs => _uipackList;

    /// <summary>Lists a package; a second package of the same name is refused with an error and the first stands.</summary>
    protected void _AddPack(string pkgName, int imgCount)
    {
        if (_CheckContans(pkgName))
        {
            QXDebug.LogError(SameName + pkgName);
            return;
        }
        _uipackList.Add(new UIResPack(pkgName, imgCount));
    }

    protected bool _CheckContans(string pkgName)
    {
        foreach (var pack in _uipackList)
            if (pack.pkgName == pkgName) return true;
        return false;
    }

    /// <summary>Where a subclass adds its packages with <see cref="_AddPack"/>.</summary>
    protected virtual void _SetUIPack()
    {
    }

    protected override void _OnSetup()
    {
        _SetUIPack();
        _LoadAll().Forget("BaseUIStep");
    }

    private async Task _LoadAll()
    {
        foreach (var pack in _uipackList)
        {
            bool loaded;
            try
            {
                loaded = await pack.Load();
            }
            catch (Exception e)
            {
                // a fault inside the toolkit or a resolver must end the step too, or start-up would wait for it
                Engine.Logging.Log.Exception(e, pack.descriptorPath);
                _Fail(pack.descriptorPath + ": " + e.Message);
                return;
            }
            if (!loaded)
            {
                _Fail(pack.failReason!);
                return;
            }
        }
        _isSetuped = true;
    }
}

using Engine.UI;

namespace Game.Tests.UI;

/// <summary>A clean headless engine with the committed "Main" package added and, on request, its bindings registered.</summary>
public sealed class MainKit : IDisposable
{
    public MainKit(bool bind = true)
    {
        Context = new EngineTestContext();
        Package = UIPackage.AddPackageFromFolder(Repository.Path("Assets/_data/ui"), "Main");
        if (bind) global::Main.MainBinder.BindAll();
    }

    public EngineTestContext Context { get; }

    public UIPackage? Package { get; }

    public IEnumerable<string> Errors => Context.Errors;

    /// <summary>Makes a top component and puts it on the root as the screens do.</summary>
    public UIComponent Show(string component)
    {
        var screen = (UIComponent)UIPackage.CreateObject("Main", component)!;
        UIRoot.Instance.AddChild(screen);
        screen.MakeFullScreen();
        screen.SortingOrder = 10;
        return screen;
    }

    public void Dispose() => Context.Dispose();
}

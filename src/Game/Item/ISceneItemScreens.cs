using System.Numerics;
using Engine.Core;

namespace Main;

/// <summary>
/// What recover stones put on the fight screen: health bars on its health layer, the pointer to the nearest stone
/// and damage numbers on its damage layer, and the conversion from the world to the screen's UI units (origin top
/// left, y down). Until the fight screen installs its own (<see cref="SceneItemScreens.current"/>), nothing is
/// shown and every stone counts as on screen.
/// </summary>
public interface ISceneItemScreens
{
    /// <summary>Width and height of the UI root.</summary>
    Vector2 uiSize { get; }

    Vector2 WorldToUI(Vector3 worldPos);

    /// <summary>A health bar (the fight screen's enemy bar), shown.</summary>
    IStoneHpBar CreateHpBar();

    /// <summary>A pointer at the screen edge (the fight screen's aim mark), hidden.</summary>
    IAimPointer CreateAimPointer();

    void PlayBuffDamage(Vector3 worldPos, int damageValue);

    void PlayEnemyDamage(Vector3 worldPos, int damageValue, bool isCritical);
}

public interface IStoneHpBar
{
    /// <summary>Health share, 0 to 1.</summary>
    void SetFill(float fill);

    void SetPosition(Vector2 uiPos);

    void Dispose();
}

public interface IAimPointer
{
    /// <summary>Shows the pointer at <paramref name="uiPos"/> with its arrow turned by <paramref name="rotation"/> degrees.</summary>
    void Show(Vector2 uiPos, float rotation);

    void Hide();

    void Dispose();
}

/// <summary>The screens the stones talk to; none until the fight screen installs them.</summary>
public static class SceneItemScreens
{
    private static ISceneItemScreens? _current;

    static SceneItemScreens() => EngineRuntime.RegisterReset(static () => _current = null);

    public static ISceneItemScreens? current
    {
        get => _current;
        set => _current = value;
    }

    /// <summary>The installed screens, or ones that show nothing.</summary>
    internal static ISceneItemScreens active => _current ?? NoScreens.instance;

    private sealed class NoScreens : ISceneItemScreens, IStoneHpBar, IAimPointer
    {
        public static readonly NoScreens instance = new();

        public Vector2 uiSize => Vector2.One;

        // the middle of the screen: without a screen no pointer is ever needed
        public Vector2 WorldToUI(Vector3 worldPos) => new(0.5f, 0.5f);

        public IStoneHpBar CreateHpBar() => this;

        public IAimPointer CreateAimPointer() => this;

        public void PlayBuffDamage(Vector3 worldPos, int damageValue)
        {
        }

        public void PlayEnemyDamage(Vector3 worldPos, int damageValue, bool isCritical)
        {
        }

        public void SetFill(float fill)
        {
        }

        public void SetPosition(Vector2 uiPos)
        {
        }

        public void Show(Vector2 uiPos, float rotation)
        {
        }

        public void Hide()
        {
        }

        public void Dispose()
        {
        }
    }
}

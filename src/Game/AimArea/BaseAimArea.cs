using Engine.Scene;
using ExportConfig;

namespace Main;

/// <summary>
/// A danger marker on the ground whose fill (the model's second child) grows from nothing to full over its
/// lifetime. Lifecycle: made by <see cref="AimAreaManager.CreateArea"/> (view set-up, then placed, scaled and
/// turned), aged by each manager update, removed at the first update where its age exceeds
/// <see cref="maxDuring"/> or after the creator ends it (<see cref="End"/>).
/// </summary>
public abstract class BaseAimArea
{
    /// <summary>The child of the model that is the fill.</summary>
    public const int FILL_CHILD = 1;

    public SceneObject? rootObj { get; private set; }

    /// <summary>Remove at the next manager update.</summary>
    public bool needDestroy { get; private set; }

    public readonly AimAreaConfig.ClassDefine areaConfig;

    /// <summary>Lifetime in seconds.</summary>
    public float maxDuring { get; private set; }

    /// <summary>Age in seconds.</summary>
    public float passTime { get; private set; }

    /// <summary>Raised each time the manager hands this object out again for a new marker.</summary>
    public int generation { get; private set; }

    protected BaseAimArea(AimAreaConfig.ClassDefine areaConfig, float maxDuring)
    {
        this.areaConfig = areaConfig;
        this.maxDuring = maxDuring;
    }

    /// <summary>Fill fraction of the current age, 0 to 1; a lifetime of 0 is full at once.</summary>
    public float progress => maxDuring > 0f ? Math.Clamp(passTime / maxDuring, 0f, 1f) : 1f;

    /// <summary>Starts again as a new marker of its row: young, alive, with the new lifetime.</summary>
    public void Restart(float maxDuring)
    {
        generation++;
        this.maxDuring = maxDuring;
        passTime = 0f;
        needDestroy = false;
    }

    /// <summary>Removes the marker at the next manager update, before its time is up.</summary>
    public void End() => needDestroy = true;

    public void CreateView(SceneObject model)
    {
        rootObj = model;
        _OnCreateView();
    }

    public void LogicUpdate(float dt)
    {
        passTime += dt;
        if (passTime > maxDuring) needDestroy = true;
        _OnLogicUpdate(dt);
    }

    protected virtual void _OnCreateView()
    {
    }

    protected virtual void _OnLogicUpdate(float dt)
    {
    }

    protected Transform? _FindFill() =>
        rootObj is not null && rootObj.Transform.ChildCount > FILL_CHILD ? rootObj.Transform.GetChild(FILL_CHILD) : null;
}

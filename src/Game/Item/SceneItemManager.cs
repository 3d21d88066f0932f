namespace Main;

/// <summary>The recover stones of a run; the hero's hit areas treat living stones like enemies.</summary>
public class SceneItemManager
{
    protected readonly List<RecoverStone> _recoverStones = new();

    public List<RecoverStone> recoverStones => _recoverStones;
}

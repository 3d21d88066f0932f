namespace Main;

/// <summary>The enemies of a run, kept sorted nearest-to-hero first; dying enemies stay until their death ends.</summary>
public class EnemyManager
{
    public readonly List<ViewEnemy> enemies = new();
}

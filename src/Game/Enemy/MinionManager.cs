namespace Main;

/// <summary>The hero's allies; the enemies' hit areas treat them like the hero.</summary>
public class MinionManager
{
    public readonly List<BaseActor> minionList = new();
}

namespace Main;

/// <summary>The minions summoned during a run. So far it holds none.</summary>
public class MinionManager
{
}

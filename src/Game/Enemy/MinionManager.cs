namespace Main;

/// <summary>The hero's allies; the enemies' hit areas treat them like the hero. No part of the game adds any yet.</summary>
public class MinionManager
{
    public readonly List<BaseActor> minionList = new();
}

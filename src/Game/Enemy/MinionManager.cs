namespace Main;

/// <summary>The hero's allies; enemy hit checks treat them like the hero. No part of the game adds any yet.</summary>
public sealed class MinionManager
{
    public readonly List<BaseActor> minionList = new();
}

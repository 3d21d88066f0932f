namespace Game.Tests;

/// <summary>Tests that touch engine statics (the asset store, scenes, the log) run one at a time.</summary>
[CollectionDefinition("Game", DisableParallelization = true)]
public sealed class GameCollection;

namespace Game.Tests.Support;

/// <summary>Tests that touch engine, framework or game statics run one at a time.</summary>
[CollectionDefinition("Game", DisableParallelization = true)]
public sealed class GameCollection;

namespace Framework.Tests.Support;

/// <summary>Tests that touch engine or framework statics run one at a time.</summary>
[CollectionDefinition("Framework", DisableParallelization = true)]
public sealed class FrameworkCollection;

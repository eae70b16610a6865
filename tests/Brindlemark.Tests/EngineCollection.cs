using Xunit;

namespace Brindlemark.Tests;

/// <summary>Tests that touch the engine's statics run one at a time, each from a reset engine.</summary>
[CollectionDefinition("Engine", DisableParallelization = true)]
public sealed class EngineCollection
{
}

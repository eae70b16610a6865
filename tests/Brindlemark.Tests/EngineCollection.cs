using Xunit;

namespace Brindlemark.Tests;

/// <summary>
/// Tests that touch the engine's statics run one at a time, each from a reset engine. The collection runs beside the
/// classes outside it, which touch no engine or game static state (nor the engine's log); a class that does belongs in it.
/// </summary>
[CollectionDefinition("Engine")]
public sealed class EngineCollection
{
}

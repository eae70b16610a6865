/*
 * Declares behaviours for content type lookup: two share the simple name Twin across namespaces,
 * another is marked Renamed.
 */
using Kesto.Scenes;

namespace Kesto.Tests.Scenes.First
{
    [ContentType]
    public sealed class Twin : global::Kesto.Core.Behaviour
    {
    }

    [ContentType("Renamed")]
    public sealed class Other : global::Kesto.Core.Behaviour
    {
    }
}

namespace Kesto.Tests.Scenes.Second
{
    [ContentType]
    public sealed class Twin : global::Kesto.Core.Behaviour
    {
    }
}

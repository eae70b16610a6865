using System.Collections.Generic;
using Kesto.PackageBuilder;

namespace Brindlemark.PackageBuilder;

/// <summary>The checks of every document kind the game reads from its packages; the builder runs each file through them.</summary>
public static class GameDocumentChecks
{
    public static readonly IReadOnlyList<IDocumentCheck> All = new IDocumentCheck[] { new SceneMachineDocumentCheck() };
}

using System;
using System.Collections.Generic;
using KavoGame;
using Kesto.PackageBuilder;

namespace Brindlemark.PackageBuilder;

/// <summary>
/// A scene machine document ("Sources/Machines/NAME.json" of a chapter) must pass the validator the game runs before
/// it loads one: bytes that are not UTF-8, malformed or strict-refused JSON, an empty document or a rule it breaks.
/// </summary>
public sealed class SceneMachineDocumentCheck : IDocumentCheck
{
    public string Kind => "scene machine document";

    public bool Applies(string path) =>
        path.EndsWith(".json", StringComparison.OrdinalIgnoreCase) && path.Contains("/Sources/" + AgentFsmRunner.MachinesFolder, StringComparison.Ordinal);

    public void Check(string path, byte[] content, List<string> errors, List<string> warnings)
    {
        AgentFsmSpecValidator.ValidateDocument(path, content, out var found, out var notes);
        errors.AddRange(found);
        warnings.AddRange(notes);
    }
}

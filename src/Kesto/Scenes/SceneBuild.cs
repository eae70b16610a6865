using System.Collections.Generic;
using Kesto.Core;

namespace Kesto.Scenes;

/// <summary>A scene read from its document, its objects built but detached, waiting to be activated.</summary>
internal sealed class SceneBuild
{
    public SceneBuild(string name, string document, List<GameObject> roots)
    {
        Name = name;
        Document = document;
        Roots = roots;
    }

    public string Name { get; }

    public string Document { get; }

    public List<GameObject> Roots { get; }
}

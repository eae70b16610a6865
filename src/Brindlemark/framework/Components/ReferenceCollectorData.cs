using System;
using Kesto.Core;

namespace KavoGame;

/// <summary>One named reference of a <see cref="ReferenceCollector"/>.</summary>
[Serializable]
public class ReferenceCollectorData
{
    public string key = string.Empty;
    public KObject? sceneObject;
}

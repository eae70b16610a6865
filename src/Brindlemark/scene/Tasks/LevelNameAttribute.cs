using System;

namespace KavoGame;

/// <summary>Tells the scene editor that a text field names a level scene; no effect while playing.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class LevelNameAttribute : Attribute
{
}

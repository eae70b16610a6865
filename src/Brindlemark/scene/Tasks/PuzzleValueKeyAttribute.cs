using System;

namespace KavoGame;

/// <summary>Tells the scene editor that a text field names a named puzzle value; no effect while playing.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class PuzzleValueKeyAttribute : Attribute
{
}

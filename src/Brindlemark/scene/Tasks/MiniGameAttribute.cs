using System;

namespace KavoGame;

/// <summary>Tells the scene editor that a text field names a mini-game id; no effect while playing.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class MiniGameAttribute : Attribute
{
}

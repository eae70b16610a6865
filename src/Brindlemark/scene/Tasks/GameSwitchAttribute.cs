using System;

namespace KavoGame;

/// <summary>Tells the scene editor that a text field names a game switch; no effect while playing.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class GameSwitchAttribute : Attribute
{
}

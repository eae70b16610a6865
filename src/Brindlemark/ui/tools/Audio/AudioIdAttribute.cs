using System;

namespace KavoGame;

/// <summary>Marks a text field that holds an audio id, for the settings editor; changes nothing at run time.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class AudioIdAttribute : Attribute
{
}

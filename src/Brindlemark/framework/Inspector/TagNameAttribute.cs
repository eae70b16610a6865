using System;

namespace KavoGame;

/// <summary>An inspector marker without data.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class TagNameAttribute : Attribute
{
}

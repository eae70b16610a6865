using System;

namespace KavoGame;

/// <summary>A display name for a data member.</summary>
[AttributeUsage(AttributeTargets.All)]
public sealed class DataNameAttribute : Attribute
{
    public DataNameAttribute(string name)
    {
        Name = name;
    }

    public string Name { get; }
}

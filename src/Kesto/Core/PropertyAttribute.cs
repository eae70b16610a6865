using System;

namespace Kesto.Core;

/// <summary>Base of the attributes that tell an editor how to draw a field. The running game never reads them.</summary>
[AttributeUsage(AttributeTargets.Field, Inherited = true, AllowMultiple = false)]
public abstract class PropertyAttribute : Attribute
{
    /// <summary>Drawing order among several such attributes on one field, lowest first.</summary>
    public int order { get; set; }
}

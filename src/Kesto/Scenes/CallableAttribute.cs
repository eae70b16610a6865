using System;

namespace Kesto.Scenes;

/// <summary>Marks an instance method that content's call lists may name. It takes no parameter or one; its result is ignored.</summary>
[AttributeUsage(AttributeTargets.Method, Inherited = true)]
public sealed class CallableAttribute : Attribute
{
}

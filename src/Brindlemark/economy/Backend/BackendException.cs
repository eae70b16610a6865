using System;

namespace KavoGame;

/// <summary>A backend step that cannot go on: a load refused with a status, or a value that does not convert.</summary>
public sealed class BackendException : Exception
{
    public BackendException(string message) : base(message)
    {
    }

    public BackendException(string message, Exception inner) : base(message, inner)
    {
    }

    /// <summary>A load of <paramref name="className"/> that the backend refused.</summary>
    public BackendException(string className, string message, Exception? inner = null) : base(message, inner)
    {
        ClassName = className;
    }

    /// <summary>The class whose load was refused; none for other failures.</summary>
    public string? ClassName { get; }
}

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
}

using System;

namespace Kesto.Hosts.Mobile;

/// <summary>An error raised inside the host by a call made by name.</summary>
public sealed class AndroidHostException : Exception
{
    public AndroidHostException(string message) : base(message)
    {
    }
}

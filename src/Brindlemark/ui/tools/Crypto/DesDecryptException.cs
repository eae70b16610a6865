using System;

namespace KavoGame;

/// <summary>A cipher text that could not be turned back into text: not Base64, a wrong length, bad padding or no valid UTF-8.</summary>
public sealed class DesDecryptException : Exception
{
    public DesDecryptException(string message, Exception? inner = null)
        : base(message, inner)
    {
    }
}

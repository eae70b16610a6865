using System;

namespace LumoraGameService;

/// <summary>
/// Every failed call: the reply's code and message when the service answered with another code, else an empty code
/// and the transport's or the HTTP status's text as the message.
/// </summary>
[Serializable]
public class FailResponse : BaseResponse
{
    internal static FailResponse Of(string message) => new() { message = message ?? string.Empty };
}

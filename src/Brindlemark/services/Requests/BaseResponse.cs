using System;
using Newtonsoft.Json;

namespace LumoraGameService;

/// <summary>
/// The envelope of every service reply: "code" (a numeric code reads as its decimal text) and "message"; the client
/// sets the whole reply body afterwards, and the bytes of a byte download.
/// </summary>
[Serializable]
public class BaseResponse
{
    public string code = string.Empty;
    public string message = string.Empty;

    [JsonIgnore]
    public string responseText = string.Empty;

    [JsonIgnore]
    public byte[]? responseBytes;
}

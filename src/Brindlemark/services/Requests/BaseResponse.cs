using System;

namespace LumoraGameService;

/// <summary>The common part of a service reply.</summary>
[Serializable]
public class BaseResponse
{
    public string code = string.Empty;
    public string message = string.Empty;
}

using System;

namespace KavoGame.AntiAddiction;

/// <summary>The real-name service's reply: "result" "1" accepted (with "isok"), "3" in progress, anything else refused.</summary>
[Serializable]
public class RealNameResult
{
    public string? result;
    public string? realname;
    public string? idcard;
    public string? error_code;
    public string? reason;
    public bool isok;
}

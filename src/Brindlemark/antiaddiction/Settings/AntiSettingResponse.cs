using System;

namespace KavoGame.AntiAddiction;

/// <summary>The reply of the settings request; its code and message are not examined.</summary>
[Serializable]
public class AntiSettingResponse
{
    public string code = string.Empty;
    public string message = string.Empty;
    public AntiSettingJsonData? data;
}

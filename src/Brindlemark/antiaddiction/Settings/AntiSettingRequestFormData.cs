using System;

namespace KavoGame.AntiAddiction;

/// <summary>The body of the settings request.</summary>
[Serializable]
public class AntiSettingRequestFormData
{
    public string projectName = string.Empty;
}

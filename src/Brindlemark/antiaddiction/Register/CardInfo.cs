/*
 * AddictionRegisterWindow.RequestId fills this and serialises it, so the field names act as the
 * JSON keys.
 */
using System;

namespace KavoGame.AntiAddiction;

/// <summary>The body of a registration request.</summary>
[Serializable]
public class CardInfo
{
    public string cardNo = string.Empty;
    public string realName = string.Empty;
    public string projectName = string.Empty;
    public string ai = string.Empty;
    public string userId = string.Empty;
}

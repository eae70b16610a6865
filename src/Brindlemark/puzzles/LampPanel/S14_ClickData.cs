using System;

namespace KavoGame;

/// <summary>A lamp of the lamp panel with its start state and its answer state.</summary>
[Serializable]
public class S14_ClickData
{
    public MG_S2_14_ClickObject? clickObject;
    public bool defaultValue;
    public bool correctValue;
}

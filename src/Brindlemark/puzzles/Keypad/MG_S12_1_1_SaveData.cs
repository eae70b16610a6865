using System;

namespace KavoGame;

/// <summary>The saved entry of the keypad MG_S12_1_1.</summary>
[Serializable]
public class MG_S12_1_1_SaveData : KeypadRecord
{
}

using System;

namespace KavoGame;

/// <summary>The saved entry of the keypad MG_S9_A3_6_1.</summary>
[Serializable]
public class MG_S9_A3_6_1_SaveData : KeypadRecord
{
}

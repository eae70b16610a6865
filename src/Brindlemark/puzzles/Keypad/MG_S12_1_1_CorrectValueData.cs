using System;
using System.Collections.Generic;

namespace KavoGame;

/// <summary>One accepted code of the keypad MG_S12_1_1, its digits in typing order.</summary>
[Serializable]
public class MG_S12_1_1_CorrectValueData
{
    public int[] data = Array.Empty<int>();

    public bool isCorrect(List<int> entry) => PressSequences.Matches(entry, data);
}

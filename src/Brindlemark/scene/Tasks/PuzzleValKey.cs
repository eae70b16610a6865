/*
 * Gathers the keys under which chapter data stores its named extra values, so that code and
 * authored data spell them alike. Each constant holds its own name as text, and the list method
 * finds the constants by reflection, so a newly added key reaches the pick list without a second
 * edit. Renaming the text of a key cuts it off from values already stored under the old text.
 */
using System.Collections.Generic;
using System.Reflection;

namespace K_Puzzle;

/// <summary>The named extra values chapter data uses; each constant is its own name.</summary>
public class PuzzleValKey
{
    public const string TestPuzzleValueA = "TestPuzzleValueA";
    public const string TestPuzzleValueB = "TestPuzzleValueB";
    public const string TestPuzzleValueC = "TestPuzzleValueC";
    public const string MixerProgress = "MixerProgress";
    public const string S10_CurrentLevel = "S10_CurrentLevel";
    public const string S10_CurrentTime_H = "S10_CurrentTime_H";
    public const string S10_CurrentTime_M = "S10_CurrentTime_M";
    public const string S10_CurrentTime_S = "S10_CurrentTime_S";
    public const string S12_IronBallCount = "S12_IronBallCount";
    public const string S13_C16_ShowEyesIndex = "S13_C16_ShowEyesIndex";
    /// <summary>
    /// S13GemPlacement.SlotKey builds these four texts from a slot number, slot 2 giving
    /// "S13_C23_UseGemIndex_2", so they must change together with it.
    /// </summary>
    public const string S13_C23_UseGemIndex_1 = "S13_C23_UseGemIndex_1";
    public const string S13_C23_UseGemIndex_2 = "S13_C23_UseGemIndex_2";
    public const string S13_C23_UseGemIndex_3 = "S13_C23_UseGemIndex_3";
    public const string S13_C23_UseGemIndex_4 = "S13_C23_UseGemIndex_4";
    public const string S4_MachineProgress = "S4_MachineProgress";
    public const string S7_LTItem = "S7_LTItem";
    public const string S7_LDItem = "S7_LDItem";
    public const string S7_RTItem = "S7_RTItem";
    public const string S7_RDItem = "S7_RDItem";
    public const string S7_MidItem = "S7_MidItem";

    /// <summary>A new list of every key, in declaration order, for an editor pick list.</summary>
    public static List<string> GetValueDropDownList()
    {
        var list = new List<string>();
        // Constants count as static fields in reflection, and IsLiteral then drops anything that
        // is not a const, such as a static readonly string.
        foreach (var f in typeof(PuzzleValKey).GetFields(BindingFlags.Public | BindingFlags.Static))
            if (f.IsLiteral && f.FieldType == typeof(string)) list.Add((string)f.GetRawConstantValue()!);
        return list;
    }
}

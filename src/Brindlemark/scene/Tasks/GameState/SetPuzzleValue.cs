/*
 * Picks one typed write by valueType and passes it to GameManager under key. Only the value field
 * matching valueType is read, and the others are ignored. Add and flip first read the stored
 * value, so repeated runs accumulate or alternate, while plain sets give the same result each
 * time.
 */
using System;
using System.Globalization;
using KavoGame;
using Kesto.BehaviourTrees;
using Kesto.Scenes;

namespace K_Puzzle;

/// <summary>Writes a named extra value of the chapter's progress and saves: set or add a number, set or flip a flag, set a text.</summary>
[ContentType]
[Serializable]
public class SetPuzzleValue : TreeAction
{
    public PuzzleValueType valueType;
    [PuzzleValueKey]
    public string key = string.Empty;
    public bool addMode;
    public bool filp;
    public int intVal;
    public float floatVal;
    public bool boolVal;
    public string strVal = string.Empty;

    public override TreeStatus OnUpdate()
    {
        switch (valueType)
        {
            case PuzzleValueType.Int:
                // With 5 stored and intVal -2, add mode writes 3; without it, -2 replaces the 5.
                GameManager.SetInt(key, intVal + (addMode ? GameManager.GetInt(key) : 0), true);
                break;
            case PuzzleValueType.Float:
                GameManager.SetFloat(key, floatVal + (addMode ? GameManager.GetFloat(key) : 0f), true);
                break;
            case PuzzleValueType.Bool:
                // When filp is on, boolVal is ignored and the stored flag is inverted.
                GameManager.SetBool(key, filp ? !GameManager.GetBool(key) : boolVal, true);
                break;
            case PuzzleValueType.String:
                GameManager.SetString(key, strVal, true);
                break;
        }
        // A valueType outside the four cases writes nothing and still succeeds.
        return TreeStatus.Success;
    }

    public string CheckNodeComment()
    {
        string head = valueType + "_(" + key;
        // Numbers follow the current culture, so 1.5 may show as 1,5.
        return valueType switch
        {
            PuzzleValueType.Int => head + ")_" + (addMode ? "Add" : string.Empty) + string.Format(CultureInfo.CurrentCulture, "_{0}", intVal),
            PuzzleValueType.Float => head + ")_" + (addMode ? "Add" : string.Empty) + string.Format(CultureInfo.CurrentCulture, "_{0}", floatVal),
            PuzzleValueType.Bool => head + ")" + (filp ? "_filp" : string.Format(CultureInfo.CurrentCulture, "_{0}", boolVal)),
            _ => head + ")_" + strVal,
        };
    }
}

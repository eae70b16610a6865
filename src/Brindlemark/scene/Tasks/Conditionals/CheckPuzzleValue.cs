/*
 * Compares one stored progress value, chosen by key and type, with the check field of the same
 * type. OnUpdate turns the result of Test into Success or Failure, so the node finishes in the
 * tick it runs. Each branch logs the stored and the expected value before comparing, so the log
 * shows failed checks too.
 */
using System;
using System.Globalization;
using KavoGame;
using Kesto.BehaviourTrees;
using Kesto.Logging;
using Kesto.Scenes;

namespace K_Puzzle;

/// <summary>Tests a named extra value of the chapter's progress: numbers by the flag relation, a flag by equality, a text exactly.</summary>
[ContentType]
[Serializable]
public class CheckPuzzleValue : TreeConditional
{
    public PuzzleValueType valueType;
    [PuzzleValueKey]
    public string key = string.Empty;
    public int checkIntVal;
    public float checkFloatVal;
    public bool checkBoolVal;
    public string checkStrVal = string.Empty;
    /// <summary>
    /// This flag and the two below matter only for Int and Float; the Bool and text branches ignore
    /// them.
    /// </summary>
    public bool equal = true;
    public bool greater;
    public bool less;

    public override TreeStatus OnUpdate() => Test() ? TreeStatus.Success : TreeStatus.Failure;

    public bool Test()
    {
        switch (valueType)
        {
            case PuzzleValueType.Int:
                {
                    int v = GameManager.GetInt(key);
                    LogCheck(v, checkIntVal);
                    return NumberRelation.Test(v, checkIntVal, equal, greater, less);
                }
            case PuzzleValueType.Float:
                {
                    float v = GameManager.GetFloat(key);
                    LogCheck(v, checkFloatVal);
                    return NumberRelation.Test(v, checkFloatVal, equal, greater, less);
                }
            case PuzzleValueType.Bool:
                {
                    bool v = GameManager.GetBool(key);
                    LogCheck(v, checkBoolVal);
                    // Tests equality, not truth: with checkBoolVal false, a stored false succeeds.
                    return v == checkBoolVal;
                }
            // Takes the text type and also any enum value without a case of its own.
            default:
                {
                    string? v = GameManager.GetString(key);
                    Log.Info("Check: " + key + " = " + v + " = " + checkStrVal);
                    // Treats null and empty as the same text. Without this line a stored null
                    // would fail against an empty checkStrVal, because string.Equals tells the two
                    // apart.
                    if (string.IsNullOrEmpty(v) && string.IsNullOrEmpty(checkStrVal)) return true;
                    return string.Equals(v, checkStrVal, StringComparison.Ordinal);
                }
        }
    }

    /// <summary>
    /// The invariant culture keeps the decimal point in logged floats, such as 0.5, on every system
    /// language. The second equals sign only separates the two values and does not state a result.
    /// </summary>
    private void LogCheck(object stored, object check) =>
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Check: {0} = {1} = {2}", key, stored, check));

    /// <summary>The tree editor's note on the node.</summary>
    public string CheckNodeComment() => valueType switch
    {
        PuzzleValueType.Int => string.Format("{0} _({1})_ {2}{3}：{4}", valueType, key, NumberRelation.CommentOf(greater, less), equal ? "等于" : "不等于", checkIntVal),
        PuzzleValueType.Float => string.Format("{0} _({1})_ {2}{3}：{4}", valueType, key, NumberRelation.CommentOf(greater, less), equal ? "等于" : "不等于", checkFloatVal),
        PuzzleValueType.Bool => string.Format("{0} _({1})_ isEqual_{2}", valueType, key, checkBoolVal),
        _ => valueType + " _(" + key + ")_ isEqual_" + checkStrVal,
    };
}

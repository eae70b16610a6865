/*
 * Runs a row of pieces holding small integer states, where the order of itemData is the order of
 * the row. Init copies progress into the pieces; a press changes the pieces' values, and Check
 * copies them back, tests the answer and saves if it is not reached. ResetValue writes pieces and
 * progress together, because it saves without going through Check.
 */
using System;
using Kesto.Input;
using Kesto.Scenes;

namespace KavoGame;

[Serializable]
[ContentType]
public class MG_S11_18_2_Data
{
    public MG_S11_18_2_Item? item;
    public int DefaultValue;
    public int CorrectValue;
}

/// <summary>
/// A row of two-state pieces: one button toggles a fixed subset, two shift the whole row left or right (a 0 enters at
/// the freed end). The values are the saved input; a reset is saved at once.
/// </summary>
[ContentType]
public class MG_S11_18_2 : BaseSaveInputMiniGame
{
    public Clickable? btn_Sp;
    public Clickable? btn_CL;
    public Clickable? btn_CR;
    public MG_S11_18_2_Data[] itemData = Array.Empty<MG_S11_18_2_Data>();
    [NonSerialized]
    public int[] progress = Array.Empty<int>();
    public MG_S11_18_2_Item?[] specialItemsArray = Array.Empty<MG_S11_18_2_Item?>();


    private bool CanAct => GameManager.isEnableOperation && !IsSolved;

    protected override void OnStart()
    {
        base.OnStart();
        PressHooks.On(this).Add(btn_Sp, OnClickSpecial).Add(btn_CL, OnClickL).Add(btn_CR, OnClickR);
    }

    public override void Init(MiniGameRoot root)
    {
        // LoadInputData replaces this array, so the loop below reads progress only after base.Init
        // has returned.
        progress = new int[itemData.Length];
        base.Init(root);
        for (int i = 0; i < itemData.Length; i++)
        {
            var piece = itemData[i].item;
            if (piece == null) continue;
            piece.main = this;
            piece.value = progress[i];
            piece.UpdateMainObject(true);
        }
    }

    /// <summary>
    /// Either outcome of ReadStates has one value per record, which lets Init index progress by
    /// record.
    /// </summary>
    public override void LoadInputData(string? data) =>
        progress = ControlButtonShapes.ReadStates(data, miniGame, itemData, d => d.DefaultValue);

    public override string inputData() => JsonUtil.ToJson(progress);

    public override bool isComplete() => ControlButtonShapes.AllCorrect(progress, itemData, d => d.CorrectValue);

    /// <summary>Every piece back to its default with a move; the values are saved at once, unchecked.</summary>
    public override void ResetValue()
    {
        for (int i = 0; i < itemData.Length; i++)
        {
            var piece = itemData[i].item;
            // Written before the null test, so a record without a piece also gets its default into
            // the save.
            if (i < progress.Length) progress[i] = itemData[i].DefaultValue;
            if (piece == null) continue;
            piece.value = itemData[i].DefaultValue;
            piece.UpdateMainObject(false);
        }
        SaveData();
    }

    public void OnClickSpecial(PointerEventData eventData)
    {
        if (!CanAct) return;
        for (int i = 0; i < specialItemsArray.Length; i++)
        {
            var piece = specialItemsArray[i];
            if (piece == null) continue;
            // Toggles 0 and 1; a higher start value joins the cycle by its parity, so 2 becomes 1.
            piece.value = (piece.value + 1) % 2;
            piece.UpdateMainObject(false);
        }
        Check();
    }

    public void OnClickL(PointerEventData eventData)
    {
        if (!CanAct) return;
        int n = itemData.Length;
        // Runs upwards so that each piece takes its right neighbour's value before that neighbour
        // changes: 0, 1, 1 becomes 1, 1, 0. Running downwards would copy one value along the whole
        // row.
        for (int i = 0; i < n - 1; i++) Show(i, Value(i + 1));
        if (n > 0) Show(n - 1, 0);
        Check();
    }

    public void OnClickR(PointerEventData eventData)
    {
        if (!CanAct) return;
        int n = itemData.Length;
        // Runs downwards for the same reason, mirrored: 1, 1, 0 becomes 0, 1, 1.
        for (int i = n - 1; i >= 1; i--) Show(i, Value(i - 1));
        if (n > 0) Show(0, 0);
        Check();
    }

    public void Check()
    {
        for (int i = 0; i < progress.Length && i < itemData.Length; i++) progress[i] = Value(i);
        // Saves only when CheckResult returns false, after progress has been refreshed, since
        // inputData serialises progress and not the pieces.
        if (!CheckResult(0.5f)) SaveData();
    }

    /// <summary>
    /// A gap in the row reads as 0, so a shift passes 0 on to the neighbour, while Show drops the
    /// value meant for the gap.
    /// </summary>
    private int Value(int i) => itemData[i].item?.value ?? 0;

    private void Show(int i, int value)
    {
        var piece = itemData[i].item;
        if (piece == null) return;
        piece.value = value;
        piece.UpdateMainObject(false);
    }
}

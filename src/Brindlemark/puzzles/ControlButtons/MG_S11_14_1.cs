/*
 * Moves pieces by rewriting the place index each one holds and letting the piece tween to that
 * place. Init gives the pieces their defaults; a press changes them all and ends in Check, which
 * copies their values into progress, the array isComplete compares with the answers. The pieces
 * hold the live state, and progress keeps older values until Check runs.
 */
using System;
using Kesto.Core;
using Kesto.Input;
using Kesto.Scenes;

namespace KavoGame;

[Serializable]
[ContentType]
public class MG_S11_14_1_Data
{
    public MG_S11_14_1_Item? item;
    public int DefaultValue;
    public int CorrectValue;
}

/// <summary>
/// Pieces on six places, moved all at once by two fixed permutations and a shift by two. Nothing is saved: every
/// opening starts from the pieces' defaults.
/// </summary>
[ContentType]
public class MG_S11_14_1 : BaseMiniGame
{
    /// <summary>
    /// Entry v is the new place of a piece on place v: TurnLeft sends 0 to 1, 1 to 3, 3 to 5, 5 to
    /// 4, 4 to 2 and 2 to 0. TurnRight is its exact inverse, so a change to one table needs the
    /// matching change in the other.
    /// </summary>
    private static readonly int[] TurnLeft = { 1, 3, 0, 5, 2, 4 };
    private static readonly int[] TurnRight = { 2, 0, 4, 1, 5, 3 };

    public Clickable? btn_TL;
    public Clickable? btn_TO;
    public Clickable? btn_TR;
    public MG_S11_14_1_Data[] itemData = Array.Empty<MG_S11_14_1_Data>();
    public Transform?[] points = Array.Empty<Transform?>();
    [NonSerialized]
    public int[] progress = Array.Empty<int>();


    /// <summary>
    /// The test on points also keeps the handlers from taking a remainder by zero.
    /// </summary>
    private bool CanAct => GameManager.isEnableOperation && !IsSolved && points.Length > 0;

    protected override void OnStart()
    {
        base.OnStart();
        PressHooks.On(this).Add(btn_TL, OnClickTL).Add(btn_TO, OnClickTO).Add(btn_TR, OnClickTR);
    }

    public override void Init(MiniGameRoot root)
    {
        progress = new int[itemData.Length];
        base.Init(root);
        for (int i = 0; i < itemData.Length; i++)
        {
            var piece = itemData[i].item;
            if (piece == null) continue;
            // Must come before UpdateMainObject, which finds the places through main and does
            // nothing while it is null.
            piece.main = this;
            piece.value = itemData[i].DefaultValue;
            piece.UpdateMainObject(true);
        }
    }

    /// <summary>Every piece goes back to its default with a move; no check.</summary>
    public override void ResetValue()
    {
        for (int i = 0; i < itemData.Length; i++)
        {
            var piece = itemData[i].item;
            if (piece == null) continue;
            piece.value = itemData[i].DefaultValue;
            piece.UpdateMainObject(false);
        }
    }

    public override bool isComplete() => ControlButtonShapes.AllCorrect(progress, itemData, d => d.CorrectValue);

    public void OnClickTL(PointerEventData eventData) => Permute(TurnLeft);

    public void OnClickTR(PointerEventData eventData) => Permute(TurnRight);

    public void OnClickTO(PointerEventData eventData)
    {
        if (!CanAct) return;
        int n = points.Length;
        for (int i = 0; i < itemData.Length; i++)
        {
            var piece = itemData[i].item;
            if (piece == null) continue;
            // The remainder of a negative number is negative in C#, hence the second wrap: with n
            // = 6, value 1 gives -1, then 5.
            piece.value = ((piece.value - 2) % n + n) % n;
            piece.UpdateMainObject(false);
        }
        Check();
    }

    public void Check()
    {
        for (int i = 0; i < progress.Length && i < itemData.Length; i++)
        {
            // A record without a piece keeps the 0 from Init, so it matches only an answer of 0.
            var piece = itemData[i].item;
            if (piece != null) progress[i] = piece.value;
        }
        CheckResult(0.5f);
    }

    private void Permute(int[] table)
    {
        if (!CanAct) return;
        for (int i = 0; i < itemData.Length; i++)
        {
            var piece = itemData[i].item;
            if (piece == null) continue;
            int v = piece.value;
            // A value outside the table is not permuted, only wrapped into the range of points
            // below.
            if (v >= 0 && v < table.Length) v = table[v];
            piece.value = (v % points.Length + points.Length) % points.Length;
            piece.UpdateMainObject(false);
        }
        Check();
    }
}

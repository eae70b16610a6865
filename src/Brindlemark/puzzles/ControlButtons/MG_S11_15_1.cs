using System;
using Kesto.Core;
using Kesto.Input;
using Kesto.Scenes;
using Kesto.Tweening;

namespace KavoGame;

[Serializable]
[ContentType]
public class MG_S11_15_1_Data
{
    public MG_S11_15_1_Item? item;
    public int DefaultValue;
    public int CorrectValue;
}

/// <summary>The saved input of the eight-step turning puzzles: the steps in record order and the two turning senses.</summary>
[Serializable]
public class MG_S11_15_1_Progress
{
    public int[] progress = Array.Empty<int>();
    public bool reverseA;
    public bool reverseB;
}

/// <summary>
/// Pieces turned an eighth at a time by one button; two more buttons reverse the turning sense of piece A or B.
/// Solved when every piece shows its step. The buttons answer their press notification, so each handler stands idle
/// while player input is off or once the puzzle is solved.
/// </summary>
[ContentType]
public class MG_S11_15_1 : BaseSaveInputMiniGame
{
    public const int Steps = 8;

    public Clickable? btn_Rotate;
    public Clickable? btn_CRA;
    public Clickable? btn_CRB;
    public MG_S11_15_1_Data[] itemData = Array.Empty<MG_S11_15_1_Data>();
    [NonSerialized]
    public MG_S11_15_1_Progress progressData = new();
    public MG_S11_15_1_Item? itemA;
    public MG_S11_15_1_Item? itemB;
    public GameObject? reverseSignA;
    public GameObject? reverseSignB;


    private bool CanAct => GameManager.isEnableOperation && !IsSolved;

    protected override void OnStart()
    {
        base.OnStart();
        PressHooks.On(this).Add(btn_Rotate, OnClickRotate).Add(btn_CRA, OnClickReverseA).Add(btn_CRB, OnClickReverseB);
    }

    public override void Init(MiniGameRoot root)
    {
        progressData = new MG_S11_15_1_Progress { progress = new int[itemData.Length] };
        base.Init(root);
        for (int i = 0; i < itemData.Length; i++)
        {
            var piece = itemData[i].item;
            if (piece == null) continue;
            piece.main = this;
            piece.value = progressData.progress[i];
            piece.reverse = false;
            piece.UpdateMainObject(true);
        }
        SetReverseA(progressData.reverseA);
        SetReverseB(progressData.reverseB);
    }

    public override void LoadInputData(string? data)
    {
        int n = itemData.Length;
        if (SavedInput.TryRead<MG_S11_15_1_Progress>(data, miniGame, p => ControlButtonShapes.Fits(p.progress, n, 0, Steps - 1), out var saved))
        {
            progressData = saved;
            return;
        }
        progressData = new MG_S11_15_1_Progress { progress = new int[n] };
        for (int i = 0; i < n; i++) progressData.progress[i] = itemData[i].DefaultValue;
    }

    public override string inputData() => JsonUtil.ToJson(progressData);

    public override bool isComplete() => ControlButtonShapes.AllCorrect(progressData.progress, itemData, d => d.CorrectValue);

    public void OnClickRotate(PointerEventData eventData)
    {
        if (!CanAct) return;
        for (int i = 0; i < itemData.Length; i++)
        {
            var piece = itemData[i].item;
            if (piece == null) continue;
            int step = piece.reverse ? -1 : 1;
            piece.value = ((piece.value + step) % Steps + Steps) % Steps;
            piece.UpdateMainObject(false);
        }
        Check();
    }

    public void OnClickReverseA(PointerEventData eventData)
    {
        if (!CanAct || itemA == null) return;
        SetReverseA(!itemA.reverse);
        Reversed(itemA);
    }

    public void OnClickReverseB(PointerEventData eventData)
    {
        if (!CanAct || itemB == null) return;
        SetReverseB(!itemB.reverse);
        Reversed(itemB);
    }

    public void SetReverseA(bool reverse)
    {
        if (itemA != null) itemA.reverse = reverse;
        reverseSignA?.SetActive(reverse);
        progressData.reverseA = reverse;
    }

    public void SetReverseB(bool reverse)
    {
        if (itemB != null) itemB.reverse = reverse;
        reverseSignB?.SetActive(reverse);
        progressData.reverseB = reverse;
    }

    public void Check()
    {
        var progress = progressData.progress;
        for (int i = 0; i < progress.Length && i < itemData.Length; i++)
        {
            var piece = itemData[i].item;
            if (piece != null) progress[i] = piece.value;
        }
        if (!CheckResult(0.5f)) SaveData();
    }

    // A reverse never solves by itself: the piece lands on its step, shakes, and the new sense is saved unchecked.
    private void Reversed(MG_S11_15_1_Item piece)
    {
        piece.UpdateMainObject(true);
        Tweens.ShakeRotation(piece.transform, 0.35f, 25f, 50, 90f, true);
        SaveData();
    }
}

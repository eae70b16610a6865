using System;
using Kesto.Input;
using Kesto.Scenes;

namespace KavoGame;

[Serializable]
[ContentType]
public class MG_S16_A17_1_Data
{
    public MG_S16_A17_1_Item? item;
    public int DefaultValue;
    public int CorrectValue;
}

/// <summary>The saved input of the lamp pairs: the shape of the turning puzzle's record, whose two flags stay false.</summary>
[Serializable]
public class MG_S16_A17_1_Progress
{
    public int[] progress = Array.Empty<int>();
    public bool reverseA;
    public bool reverseB;
}

/// <summary>
/// Three lamps (red, green, blue: records 0, 1, 2): one button toggles red and green, one green and blue, and one
/// switches red and blue off. Solved when every lamp shows its answer.
/// </summary>
[ContentType]
public class MG_S16_A17_1 : BaseSaveInputMiniGame
{
    public string switchAudio = string.Empty;
    public Clickable? btn_RG;
    public Clickable? btn_RB;
    public Clickable? btn_BG;
    public MG_S16_A17_1_Data[] itemData = Array.Empty<MG_S16_A17_1_Data>();
    [NonSerialized]
    public MG_S16_A17_1_Progress progressData = new();


    private bool CanAct => GameManager.isEnableOperation && !IsSolved;

    protected override void OnStart()
    {
        base.OnStart();
        PressHooks.On(this).Add(btn_RG, OnClickRG).Add(btn_RB, OnClickRB).Add(btn_BG, OnClickBG);
    }

    public override void Init(MiniGameRoot root)
    {
        progressData = new MG_S16_A17_1_Progress { progress = new int[itemData.Length] };
        base.Init(root);
        for (int i = 0; i < itemData.Length; i++)
        {
            var piece = itemData[i].item;
            if (piece == null) continue;
            piece.main = this;
            piece.value = progressData.progress[i];
            piece.UpdateMainObject(true);
        }
    }

    public override void LoadInputData(string? data)
    {
        int n = itemData.Length;
        int max = ControlButtonShapes.MaxState(itemData, d => d.DefaultValue);
        if (SavedInput.TryRead<MG_S16_A17_1_Progress>(data, miniGame, p => ControlButtonShapes.Fits(p.progress, n, 0, max), out var saved))
        {
            // This puzzle has no turning sense: whatever the text held, the flags are written back as false.
            progressData = new MG_S16_A17_1_Progress { progress = saved.progress };
            return;
        }
        progressData = new MG_S16_A17_1_Progress { progress = new int[n] };
        for (int i = 0; i < n; i++) progressData.progress[i] = itemData[i].DefaultValue;
    }

    public override string inputData() => JsonUtil.ToJson(progressData);

    public override bool isComplete() => ControlButtonShapes.AllCorrect(progressData.progress, itemData, d => d.CorrectValue);

    public void OnClickRG(PointerEventData eventData)
    {
        if (!Pressed()) return;
        Toggle(0);
        Toggle(1);
        Check();
    }

    public void OnClickBG(PointerEventData eventData)
    {
        if (!Pressed()) return;
        Toggle(1);
        Toggle(2);
        Check();
    }

    public void OnClickRB(PointerEventData eventData)
    {
        if (!Pressed()) return;
        SwitchOff(0);
        SwitchOff(2);
        Check();
    }

    /// <summary>Sets a lamp's value and shows it with a fade.</summary>
    public void ChangeItemValue(MG_S16_A17_1_Item piece, int value)
    {
        piece.value = value;
        piece.UpdateMainObject(false);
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

    private bool Pressed()
    {
        if (!CanAct) return false;
        PieceSound.Play(switchAudio);
        return true;
    }

    private void Toggle(int i)
    {
        var piece = i < itemData.Length ? itemData[i].item : null;
        if (piece != null) ChangeItemValue(piece, piece.value == 1 ? 0 : 1);
    }

    private void SwitchOff(int i)
    {
        var piece = i < itemData.Length ? itemData[i].item : null;
        if (piece != null) ChangeItemValue(piece, 0);
    }
}

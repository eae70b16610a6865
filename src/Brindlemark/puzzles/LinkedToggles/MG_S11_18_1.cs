using System;
using Kesto.Scenes;

namespace KavoGame;

[Serializable]
[ContentType]
public class MG_S11_18_1_Data
{
    public MG_S11_18_1_Item? item;
    public int DefaultValue;
    public int CorrectValue;
}

/// <summary>
/// Two-state pieces: a press flips the piece and every piece it lists. Solved when every piece is in its target
/// state. The states are the saved input; the host's Reset does nothing here.
/// </summary>
[ContentType]
public class MG_S11_18_1 : BaseSaveInputMiniGame
{
    public MG_S11_18_1_Data[] itemData = Array.Empty<MG_S11_18_1_Data>();
    [NonSerialized]
    public int[] progress = Array.Empty<int>();

    public override void Init(MiniGameRoot root)
    {
        progress = new int[itemData.Length];
        base.Init(root);
        for (int i = 0; i < itemData.Length; i++)
        {
            var piece = itemData[i].item;
            if (piece == null) continue;
            piece.Init(this, i);
            piece.SetValue(progress[i]);
        }
    }

    public override void LoadInputData(string? data) =>
        progress = ControlButtonShapes.ReadStates(data, miniGame, itemData, d => d.DefaultValue);

    public override string inputData() => JsonUtil.ToJson(progress);

    public override bool isComplete() => ControlButtonShapes.AllCorrect(progress, itemData, d => d.CorrectValue);

    public void Check()
    {
        for (int i = 0; i < progress.Length && i < itemData.Length; i++)
        {
            var piece = itemData[i].item;
            if (piece != null) progress[i] = piece.tempValue;
        }
        if (!CheckResult(0.25f)) SaveData();
    }
}

/*
 * Keeps one bool per record in progress and counts as solved when each equals its record's
 * CorrectValue. Init gives each piece its stored value and a link back to the panel. A click then
 * flips the piece's own value, swaps its two objects and calls Check, which copies the pieces'
 * values into progress before it tests them and, if unsolved, saves them.
 */
using System;
using Kesto.Core;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>Switches that show one of two objects: the values are bools and are saved as true and false.</summary>
[ContentType]
public class MG_S3_R2_2 : BaseSaveInputMiniGame
{
    public MG_S3_R2_2_Data[] itemData = Array.Empty<MG_S3_R2_2_Data>();
    [NonSerialized]
    public bool[] progress = Array.Empty<bool>();

    public override void Init(MiniGameRoot root)
    {
        // Sized before base.Init because the fallback in LoadInputData loops over progress.Length;
        // an empty array would take no defaults.
        progress = new bool[itemData.Length];
        base.Init(root);
        for (int i = 0; i < itemData.Length; i++)
        {
            var piece = itemData[i]?.item;
            if (piece == null) continue;
            piece.main = this;
            piece.value = progress[i];
            piece.UpdateState();
        }
    }

    public override void LoadInputData(string? data)
    {
        if (SavedInput.TryReadArray(data, miniGame, itemData.Length, null, out bool[] saved))
        {
            progress = saved;
            return;
        }
        for (int i = 0; i < progress.Length; i++) progress[i] = itemData[i]?.DefaultValue ?? false;
    }

    public override string inputData() => JsonUtil.ToJson(progress);

    public override bool isComplete()
    {
        for (int i = 0; i < itemData.Length; i++)
        {
            // A null record blocks completion. A record without a piece is still compared, by the
            // value loaded for it, since Check has nothing to copy there.
            if (itemData[i] == null || progress[i] != itemData[i].CorrectValue) return false;
        }
        return true;
    }

    /// <summary>Whether the switches may move: an opened, unsolved puzzle.</summary>
    public bool AcceptsMoves => !IsSolved && root != null;

    public void Check()
    {
        if (IsSolved) return;
        for (int i = 0; i < itemData.Length; i++)
        {
            var piece = itemData[i]?.item;
            if (piece != null) progress[i] = piece.value;
        }
        if (!CheckResult(0.25f)) SaveData();
    }
}

[Serializable]
public class MG_S3_R2_2_Data
{
    public MG_S3_R2_2_Item? item;
    public bool DefaultValue;
    public bool CorrectValue;
}

[ContentType]
public class MG_S3_R2_2_Item : Clickable
{
    public string clickAudio = string.Empty;
    public bool value;
    public GameObject? OnObj;
    public GameObject? OffObj;
    [NonSerialized]
    public MG_S3_R2_2? main;

    public override void OnClickDown()
    {
        base.OnClickDown();
        if (main == null || !main.AcceptsMoves) return;
        PieceSound.Play(clickAudio);
        // Flipped before Check, which reads value back from the piece.
        value = !value;
        UpdateState();
        main.Check();
    }

    public void UpdateState()
    {
        OnObj?.SetActive(value);
        OffObj?.SetActive(!value);
    }
}

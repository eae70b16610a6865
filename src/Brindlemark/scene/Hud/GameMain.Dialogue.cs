using System.Collections.Generic;
using System.Numerics;
using Kesto.Core;
using Kesto.Tweening;
using Kesto.UI;
using Kesto.UI.Controls;

namespace KavoGame;

/// <summary>
/// The dialogue log: lines arrive as text ids of "AddDialogue", the newest on top, slid into view; the log trims itself
/// to <see cref="GameSettingData.dialogueClearCount"/> lines once it passes <see cref="GameSettingData.dialogueCountMax"/>.
/// The ids go into the chapter progress (the last few are kept there) and the log is rebuilt from them on every showing.
/// </summary>
public partial class GameMain
{
    public RectTransform? dialogueSpaceObj;
    public GameObject? dialogueObjectGUI;
    public Transform? dialogueParent;
    public ScrollRect? dialogueScrollRect;

    [System.NonSerialized]
    public List<GameObject> dialogueList = new();

    [System.NonSerialized]
    public SceneObjectPool? dialoguePool;

    private EventHandle<string>? _onAddDialogue;
    private EventHandle? _onClearDialogue;

    private void MakeDialoguePool()
    {
        if (dialogueObjectGUI != null) dialoguePool = new SceneObjectPool(dialogueObjectGUI, dialogueParent);
        _onAddDialogue = AddDialogue;
        _onClearDialogue = ClearDialogue;
    }

    private void SubscribeDialogue(EventCenter events)
    {
        events.AddListener(EventName.AddDialogue, _onAddDialogue!);
        events.AddListener(EventName.ClearDialogue, _onClearDialogue!);
    }

    private void UnsubscribeDialogue(EventCenter events)
    {
        if (_onAddDialogue == null) return;
        events.RemoveListener(EventName.AddDialogue, _onAddDialogue);
        events.RemoveListener(EventName.ClearDialogue, _onClearDialogue!);
    }

    public void AddDialogue(string textId) => AddDialogue(textId, true);

    /// <summary>Shows the text of the id; an id without text in the current language does nothing, not even saving.</summary>
    public void AddDialogue(string textId, bool save)
    {
        string? text = Visitor.Localization.GetLocalization(textId);
        if (string.IsNullOrEmpty(text)) return;
        AddDialogueContent(text);
        if (save) ControlManager.gamePlayerControl.AddDialogueData(textId);
    }

    public void AddDialogueContent(string text)
    {
        if (dialoguePool == null) return;
        var line = dialoguePool.Spawn();
        line.transform.SetParent(dialogueParent, false);
        line.transform.SetAsFirstSibling();
        var scroll = dialogueScrollRect;
        var content = scroll?.content;
        float h0 = content?.sizeDelta.Y ?? 0f;
        float p0 = scroll?.verticalNormalizedPosition ?? 1f;
        if (scroll != null && content != null && dialogueSpaceObj != null && scroll.transform is RectTransform view && h0 < view.sizeDelta.Y)
        {
            dialogueSpaceObj.gameObject.SetActive(true);
            dialogueSpaceObj.sizeDelta = new Vector2(dialogueSpaceObj.sizeDelta.X, view.sizeDelta.Y - h0);
        }
        var gui = line.GetComponent<DialogueObjectGUI>();
        gui?.Init(text);
        gui?.SetNew();
        if (dialogueList.Count > 0) dialogueList[^1].GetComponent<DialogueObjectGUI>()?.SetOld();
        dialogueList.Add(line);
        if (dialogueParent is RectTransform parent) LayoutRebuilder.ForceRebuildLayoutImmediate(parent);
        if (scroll == null)
        {
            TrimDialogue();
            return;
        }
        float h1 = content?.sizeDelta.Y ?? 0f;
        if (h1 > 0f) scroll.verticalNormalizedPosition = h0 * p0 / h1;
        Tweens.ScrollVertical(scroll, 1f, 1f).OnComplete(_onDialogueSlid ??= OnDialogueSlid);
    }

    private System.Action? _onDialogueSlid;

    private void OnDialogueSlid()
    {
        if (TrimDialogue() && dialogueScrollRect != null) dialogueScrollRect.verticalNormalizedPosition = 1f;
        dialogueSpaceObj?.gameObject.SetActive(false);
    }

    /// <summary>Past the maximum, the oldest lines go back to the pool until the clear count remains.</summary>
    private bool TrimDialogue()
    {
        var chapter = GameSettingData.Instance;
        int max = chapter?.dialogueCountMax ?? 50, keep = chapter?.dialogueClearCount ?? 40;
        if (dialogueList.Count <= max || dialoguePool == null) return false;
        int drop = dialogueList.Count - keep;
        for (int i = 0; i < drop; i++) dialoguePool.Despawn(dialogueList[i]);
        dialogueList.RemoveRange(0, drop);
        dialoguePool.Release();
        return true;
    }

    /// <summary>Empties the log on screen; the saved ids stay.</summary>
    public void ClearDialogue()
    {
        if (dialoguePool != null)
        {
            dialoguePool.DespawnAllActiveObjects();
            dialoguePool.Release();
        }
        dialogueList.Clear();
        if (dialogueScrollRect != null) dialogueScrollRect.verticalNormalizedPosition = 0f;
    }

    /// <summary>Rebuilds the log from the saved ids, newest on top in the new look, scrolled to the top at once.</summary>
    public void InitDialogue()
    {
        dialogueSpaceObj?.gameObject.SetActive(false);
        ClearDialogue();
        var saved = ControlManager.gamePlayerControl.GetDialogueSaveData();
        if (saved == null || saved.Count == 0) return;
        for (int i = 0; i < saved.Count; i++) AddDialogue(saved[i], false);
        if (dialogueScrollRect != null) Tweens.Kill(dialogueScrollRect);
        dialogueSpaceObj?.gameObject.SetActive(false);
        if (dialogueScrollRect != null) dialogueScrollRect.verticalNormalizedPosition = 1f;
    }
}

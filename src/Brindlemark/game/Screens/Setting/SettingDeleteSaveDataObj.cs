/*
 * Turns one chapter into a row of the delete page and its button into a confirmed deletion.
 * InitData stores the chapter and UpdateState chooses between the button and the reason text.
 * DeleteAction only asks; its confirm callback runs DeleteSave, which ends in UpdateState so the
 * row shows the new state.
 */
using Kesto.Core;
using Kesto.Scenes;
using Kesto.UI;

namespace KavoGame;

/// <summary>
/// One row of the settings window's delete page: the chapter's name and either its delete button (unlocked, with a
/// save) or why there is nothing to delete.
/// </summary>
[ContentType]
public class SettingDeleteSaveDataObj : BaseObject
{
    public Text? tmp_GameName;
    public Text? tmp_State;
    public GameObject? btn_Delete;
    public string unlockText = string.Empty;
    public string noSlotText = string.Empty;

    [System.NonSerialized]
    public GameSettingData? settingData;

    public void InitData(GameSettingData? data)
    {
        settingData = data;
        if (tmp_GameName != null) tmp_GameName.text = data == null ? string.Empty : Text(data.LocalizeName);
        UpdateState();
    }

    public bool IsUnlock() => settingData != null && Visitor.UserData.IsGameUnlock(settingData.PackageName);

    public void UpdateState()
    {
        // A row without a chapter keeps whatever visibility it had before.
        if (settingData == null) return;
        bool unlocked = IsUnlock();
        // The slot is looked up only for an unlocked chapter, so a locked one shows unlockText
        // even if a slot exists.
        bool hasSave = unlocked && Visitor.SaveData.Default.HasSlot(settingData.GetSaveSlotName());
        btn_Delete?.SetActive(hasSave);
        tmp_State?.gameObject.SetActive(!hasSave);
        if (!hasSave && tmp_State != null) tmp_State.text = Text(unlocked ? noSlotText : unlockText);
    }

    [Callable]
    public void DeleteAction()
    {
        // The callback keeps this local because the row is pooled and settingData may name another
        // chapter by the time the player confirms.
        var chapter = settingData;
        if (chapter == null) return;
        FrameWork.OpenTipsWindow(new TipsWindowArg
        {
            textContent = Visitor.Localization.GetLocalization("10021", Text(chapter.LocalizeName)) ?? "10021",
            needCancel = true,
            confirmText = Text("9001"),
            cancelText = Text("9002"),
            confirmAction = () => DeleteSave(chapter),
        });
    }

    /// <summary>Deletes the chapter's save, clears its finish flag and progress, and tells the hubs.</summary>
    public void DeleteSave(GameSettingData chapter)
    {
        // The flags are cleared before the event is posted, so listeners already read the chapter
        // as unfinished with progress 0.
        GlobalManager.DeleteData(chapter.GetSaveSlotName(), null, null);
        GameManager.SetGameFinish(chapter.FileName, false);
        GameManager.SetGameProgress(chapter.FileName, 0f);
        Visitor.EventCenter.PostEvent(EventName.DeleteSaveData, chapter.FileName);
        Kesto.Logging.Log.Info("[Setting] Deleted the save of chapter " + chapter.FileName + ".");
        UpdateState();
    }

    private static string Text(string id) => Visitor.Localization.GetLocalization(id) ?? id;
}

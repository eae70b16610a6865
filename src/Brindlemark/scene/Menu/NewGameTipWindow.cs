/*
 * Puts a confirmation step in front of restarting a chapter. NewGameTipWindow ties the resource
 * path to NewGameTipMain, whose two buttons are wired at awake and unwired at teardown. Confirm
 * deletes the progress, starts the new game and closes; back goes straight to the same close.
 */
using Kesto.Scenes;
using Kesto.UI.Controls;

namespace KavoGame;

/// <summary>Asks before a new game replaces the chapter's progress ("Windows/NewGameTipWindow").</summary>
public class NewGameTipWindow : GeneralWindow<NewGameTipMain>
{
    public const string Path = "Windows/NewGameTipWindow";

    public static NewGameTipWindow Instance => Visitor.Logic!.Singleton<NewGameTipWindow>(Path, false, null);
}

/// <summary>The new-game question: confirm deletes the slot and starts at the chapter's first level; back only closes.</summary>
[ContentType]
public class NewGameTipMain : BaseWindow
{
    public Button? btn_Confirm;
    public Button? btn_Back;

    private System.Action? _confirm;
    private System.Action? _back;

    public string clickAudio => GameSettingData.Instance?.ClickSE ?? string.Empty;

    protected override void OnAwake()
    {
        base.OnAwake();
        // Kept in fields so that teardown removes the same delegates, and skips the removal if
        // awake never set them.
        _confirm = OnClickConfirm;
        _back = OnClickBack;
        btn_Confirm?.onClick.AddListener(_confirm);
        btn_Back?.onClick.AddListener(_back);
    }

    protected override void OnTeardownHandle()
    {
        if (_confirm != null) btn_Confirm?.onClick.RemoveListener(_confirm);
        if (_back != null) btn_Back?.onClick.RemoveListener(_back);
        base.OnTeardownHandle();
    }

    public void OnClickConfirm()
    {
        // Deletion comes before the start, so the new game does not begin on top of the old
        // progress.
        GlobalManager.DeleteData(null, null);
        GameMenuMain.StartNewGame(GameMenuMain.ShowHud);
        Close();
    }

    public void OnClickBack() => Close();

    public void Close() => CloseScreen();
}

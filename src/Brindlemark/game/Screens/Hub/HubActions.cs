namespace KavoGame;

/// <summary>What both chapter selection hubs do alike: open one of their windows with a click, and ask before a finished chapter is played anew.</summary>
public static class HubActions
{
    /// <summary>Plays the sound and opens the window without motion or parameter.</summary>
    public static void OpenWindow(KavoWindow window, string sound)
    {
        Visitor.Audio?.Sound.Play(sound, false, null);
        Visitor.Window?.Open(window, null, null);
    }

    /// <summary>
    /// The replay question of a finished chapter (already selected): play anew clears its save, clock and finish before
    /// the update view opens; continue opens the update view with the saved progress.
    /// </summary>
    public static void AskReplay(GameSettingData chapter)
    {
        var texts = Visitor.Localization;
        FrameWork.OpenTipsWindow(new TipsWindowArg
        {
            textContent = texts.GetLocalization("10018") ?? "10018",
            needCancel = true,
            confirmText = texts.GetLocalization("10019") ?? string.Empty,
            cancelText = texts.GetLocalization("10020") ?? string.Empty,
            confirmAction = () =>
            {
                GameManager.ResetChapterForNewPlay(chapter);
                GameTrackingPoint.PostNumOfPlay(null, null);
                GlobalManager.GotoGameUpdateScene();
            },
            cancelAction = GlobalManager.GotoGameUpdateScene,
        });
    }
}

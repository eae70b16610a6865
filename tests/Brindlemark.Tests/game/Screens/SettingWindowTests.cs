/*
 * Tests the settings window against a headless engine: resolution and window mode, language, save
 * deletion, account page and the hidden debug gesture. Most tests open the window through
 * OpenSettings, call the handlers its buttons use, and then compare the labels and marks with the
 * state stored in GameManager, Visitor and DesktopWindow. KeptWindow stands in for a window system
 * that ignores requests, so the layout can be checked against the real size and not the requested
 * one. Opening the window may itself store a resolution index, so tests that need a certain index
 * set it at a chosen point before or after opening.
 */
using Brindlemark.Tests.Game.Flow;
using KavoGame;
using Kesto.Hosts.Desktop;
using Kesto.Rendering;
using Kesto.Testing;
using Xunit;

namespace Brindlemark.Tests.Game.Screens;

[Collection("Engine")]
public class SettingWindowTests
{
    /// <summary>
    /// Walks to the hub, opens the window and pumps until it exists and reports itself shown. The
    /// host's logs become the failure message if that takes more than 120 frames.
    /// </summary>
    private static SettingMain OpenSettings(TestHost host)
    {
        GameRoad.StartToHub(host);
        Visitor.Window!.Open(SettingWindow.Instance, null, null);
        Assert.True(host.PumpUntil(() => SettingWindow.Instance.window != null && SettingWindow.Instance.IsShowed, 120), GameRoad.Logs(host));
        return SettingWindow.Instance.window!;
    }

    /// <summary>
    /// The list runs from 0 to 7. A stored index is first brought into that range and then stepped
    /// with wrap-around: 99 counts as 7, so right gives 0 and left gives 6, while -5 counts as 0,
    /// so left gives 7.
    /// </summary>
    [Theory]
    [InlineData(0, "L", 7, "1920x1080")]
    [InlineData(7, "R", 0, "1360x768")]
    [InlineData(3, "R", 4, "1600x900")]
    [InlineData(99, "R", 0, "1360x768")]
    [InlineData(99, "L", 6, "1680x1050")]
    [InlineData(-5, "L", 7, "1920x1080")]
    public void TheResolutionButtonsStepRoundTheListFromTheStoredIndexKeptWithinIt(int stored, string button, int index, string shown)
    {
        using var host = TestHost.Start();
        var settings = OpenSettings(host);
        // Stored after the window is open, because opening can overwrite the index with the one
        // that matches the screen.
        GameManager.SetCacheGameScreenRes(stored);
        if (button == "L") settings.OnClickResL();
        else settings.OnClickResR();

        Assert.Equal(index, GameManager.GetCacheGameScreenRes());
        Assert.Equal(shown, settings.resTMP!.text);
        // The cast holds only while the host's own headless window system is installed; LastCall
        // is read from it to show that the change reached the window.
        var window = (HeadlessWindowSystem)DesktopWindow.Current;
        Assert.Equal("SetResolution", window.LastCall);
        Assert.Equal(shown, window.windowRect.width + "x" + window.windowRect.height);
        Assert.Contains(host.Logs.Entries, e => e.Message == "index:" + index);
    }

    /// <summary>
    /// The first two sizes replace the seeded 5 with their own index, 4 and 2. The 1280 x 720 row
    /// ends on the seeded 5, and the label still shows the screen's real size.
    /// </summary>
    [Theory]
    [InlineData(1600, 900, 4)]
    [InlineData(1440, 900, 2)]
    [InlineData(1280, 720, 5)]
    public void OpeningStoresTheIndexOfTheScreensSizeWhenTheListHasIt(int width, int height, int index)
    {
        using var host = TestHost.Start();
        GameRoad.StartToHub(host);
        GameManager.SetCacheGameScreenRes(5);
        // Must come before the window opens, since the screen's size is matched against the list
        // during opening.
        Screen.SetSize(width, height);
        Visitor.Window!.Open(SettingWindow.Instance, null, null);
        Assert.True(host.PumpUntil(() => SettingWindow.Instance.IsShowed, 120));
        Assert.Equal(index, GameManager.GetCacheGameScreenRes());
        Assert.Equal(width + "x" + height, SettingWindow.Instance.window!.resTMP!.text);
    }

    /// <summary>
    /// A window system that leaves the window as it is whatever it is asked, as a display without a window manager
    /// does with a request for full screen.
    /// </summary>
    private sealed class KeptWindow : IWindowSystem
    {
        /// <summary>
        /// Counts the requests that were made and ignored, so a test can tell a refused change from
        /// one that was never asked for. Setting the title or borderless is stored and not counted.
        /// </summary>
        public int Calls { get; private set; }

        public string title { get; set; } = "Brindlemark";

        public bool borderless { get; set; }

        /// <summary>
        /// Stays at 1280 x 720 whatever is requested; this is the size the layout has to fall back
        /// to.
        /// </summary>
        public WindowRect windowRect => new(320, 180, 1280, 720);

        public void SetWindowRect(WindowRect rect) => Calls++;

        public void Minimize() => Calls++;

        public void Maximize() => Calls++;

        public void BeginDrag() => Calls++;

        public Resolution currentResolution => new(1920, 1080, 60);

        public WindowRect usableBounds => new(0, 0, 1920, 1040);

        public Resolution[] resolutions => new[] { currentResolution };

        /// <summary>
        /// Reading gives false even straight after true was set, so code that trusts its own
        /// request instead of asking again ends up marking the wrong mode.
        /// </summary>
        public bool fullScreen
        {
            get => false;
            set => Calls++;
        }

        public FullScreenMode fullScreenMode => FullScreenMode.Windowed;

        public void SetResolution(int width, int height, FullScreenMode mode) => Calls++;
    }

    // The settings lay out for the window the window system really gives: after full screen or a resolution of 1440 x
    // 1080, a window that stayed 1280 x 720 keeps a 1920 x 1080 canvas and marks windowed; a window that took the change
    // gets the display's or the entry's size, and the canvas follows (matching the width: 1920 x 1440 at 4:3).
    [Theory]
    [InlineData(false, "full", false, "1280x720", "1920x1080", 5)]
    [InlineData(false, "res", false, "1280x720", "1920x1080", 3)]
    [InlineData(true, "full", true, "1920x1080", "1920x1080", 7)]
    [InlineData(true, "res", false, "1440x1080", "1920x1440", 3)]
    public void AfterAModeChangeTheLayoutFollowsTheWindowsRealSize(bool granted, string change, bool full, string screen, string canvas, int index)
    {
        using var host = TestHost.Start();
        var settings = OpenSettings(host);
        var kept = new KeptWindow();
        // Swapped in only after the settings are open, so the opening itself runs on the ordinary
        // headless window.
        if (!granted) DesktopWindow.Current = kept;
        GameManager.SetCacheGameScreenRes(5);
        if (change == "full")
        {
            settings.OnClickFull();
        }
        else
        {
            // Entry 2 is 1440 x 900, and one step to the right reaches entry 3, 1440 x 1080, the
            // only 4:3 size used here.
            GameManager.SetCacheGameScreenRes(2);
            settings.OnClickResR();
        }
        host.Step();

        // For the kept window this proves that the change was requested; without it the refused
        // rows would also pass if the buttons did nothing.
        Assert.True(granted || kept.Calls > 0);
        Assert.Equal(full, DesktopWindow.Current.fullScreen);
        Assert.Equal(full, settings.btn_Full_Select!.activeSelf);
        Assert.Equal(!full, settings.btn_Win_Select!.activeSelf);
        Assert.Equal(screen, Screen.width + "x" + Screen.height);
        Assert.Equal(screen, settings.resTMP!.text);
        var root = settings.GetComponentInParent<Kesto.UI.Canvas>()!.rootCanvas.rectTransform.rect;
        // Rounded because the canvas scale is a fraction: at 1440 x 1080 the width is scaled by
        // 1920 / 1440, which makes the height 1440.
        Assert.Equal(canvas, System.MathF.Round(root.width) + "x" + System.MathF.Round(root.height));
        // A granted full screen has the size of entry 7 and stores it, while a refused one leaves
        // 5. A resolution step keeps its new index 3 even when the window did not follow.
        Assert.Equal(index, GameManager.GetCacheGameScreenRes());
    }

    /// <summary>
    /// The button of the current mode cannot be pressed again, so the marks and the interactable
    /// flags must swap together on each change.
    /// </summary>
    [Fact]
    public void TheWindowModeButtonsSwitchFullScreenAndMarkTheChoice()
    {
        using var host = TestHost.Start();
        var settings = OpenSettings(host);
        settings.OnClickFull();
        Assert.True(DesktopWindow.Current.fullScreen);
        Assert.True(settings.btn_Full_Select!.activeSelf);
        Assert.False(settings.btn_Win_Select!.activeSelf);
        Assert.False(settings.btn_Full!.interactable);
        Assert.True(settings.btn_Win!.interactable);
        settings.OnClickWin();
        Assert.False(DesktopWindow.Current.fullScreen);
        Assert.True(settings.btn_Win_Select.activeSelf);
        Assert.False(settings.btn_Win.interactable);
    }

    /// <summary>
    /// Changes the language twice, first by the direct button and then by the generated list, so
    /// the run ends in the language it began with.
    /// </summary>
    [Fact]
    public void TheCurrentLanguageCannotBeChosenAndAnotherChangesEveryLabel()
    {
        using var host = TestHost.Start();
        var settings = OpenSettings(host);
        var current = Visitor.Localization.CurrentLanguage;
        var mine = settings.languageDatas.Single(d => d.languageId == current);
        // Single throws unless exactly one other language is offered, so adding a third language
        // breaks this test here.
        var other = settings.languageDatas.Single(d => d.languageId != current);
        Assert.False(mine.languageBtn!.interactable);
        Assert.True(mine.enableObj!.activeSelf);
        Assert.True(other.languageBtn!.interactable);

        other.languageBtn.onClick.Invoke();
        Assert.Equal(other.languageId, Visitor.Localization.CurrentLanguage);
        Assert.Equal(other.languageId, Visitor.UserData.LanguageId);
        Assert.False(other.languageBtn.interactable);
        Assert.True(mine.languageBtn.interactable);

        // The generated list: one entry per row of the language table, each back to the main page.
        settings.ChangeToSelectLanguage();
        // The false argument leaves out inactive objects, so only the entries on show are counted.
        var entries = settings.languagePoolParent!.GetComponentsInChildren<LanguageObj>(false);
        Assert.Equal(2, entries.Length);
        entries.Single(e => e.languageId == current).button!.onClick.Invoke();
        Assert.Equal(current, Visitor.Localization.CurrentLanguage);
        Assert.True(settings.settingMainObj!.activeSelf);
        Assert.False(settings.selectLanguageObj!.activeSelf);
    }

    /// <summary>
    /// Plays a real round trip into a level and back so that a save slot exists, then deletes it by
    /// way of the confirmation box. The slot, the finish flag, the progress, the row and the hub's
    /// digits must all agree afterwards.
    /// </summary>
    [Fact]
    public void DeletingAChaptersSaveClearsItsFlagsTellsTheHubsAndLeavesTheRowWithoutSave()
    {
        using var host = TestHost.Start();
        var hub = GameRoad.StartToHub(host);
        GameRoad.EnterLevel(host, hub, "S11_1");
        GameRoad.Hud()!.OnClickBackBtn();
        Assert.True(host.PumpUntil(() => GameRoad.Hub() != null && !GlobalManager.returningToSelection, 600), GameRoad.Logs(host));
        // Sets the flag by hand, since merely entering and leaving the level does not finish the
        // chapter and its clearing could not be seen.
        GameManager.SetGameFinish("S11", true);
        Visitor.Window!.Open(SettingWindow.Instance, null, null);
        Assert.True(host.PumpUntil(() => SettingWindow.Instance.IsShowed, 120));
        var settings = SettingWindow.Instance.window!;
        string deleted = string.Empty;
        // Keeps the name carried by the event, which must be the short chapter name, S11, and not
        // the slot or package name.
        EventHandle<string> onDelete = name => deleted = name;
        Visitor.EventCenter.AddListener(EventName.DeleteSaveData, onDelete);

        settings.ChangeToDeleteSaveData();
        var row = settings.deleteDataDictionary[FlowFixture.Chapter.PackageName];
        Assert.Equal(2, settings.deleteDataobjList.Count); // the sample chapter and the second chapter's card
        Assert.True(row.btn_Delete!.activeSelf);
        Assert.False(row.tmp_State!.gameObject.activeSelf);
        row.DeleteAction();
        // While no box is open the length is null, and null > 0 is false, so the pump goes on
        // until the box has text. The deletion is then confirmed through that box.
        Assert.True(host.PumpUntil(() => HubFixture.OpenTips()?.tmp?.text.Length > 0, 60));
        HubFixture.OpenTips()!.OnConfirmAction();

        Assert.False(Visitor.SaveData.Default.HasSlot(FlowFixture.Chapter.GetSaveSlotName()));
        Assert.False(GameManager.GetGameFinish("S11"));
        Assert.Equal(0f, GameManager.GetGameProgress("S11"));
        Assert.Equal("S11", deleted);
        Assert.False(row.btn_Delete.activeSelf);
        Assert.True(row.tmp_State.gameObject.activeSelf);
        Assert.Equal(Visitor.Localization.GetLocalization("BM_DELETE_NOSAVE"), row.tmp_State.text);
        // The hub behind the settings must have refreshed its card without being reopened.
        Assert.Equal("0", GameRoad.Hub()!.datas[0].btn!.progress!.ShownDigits());
    }

    [Fact]
    public void OfflineTheUserIdIsEmptyAndTheAccountButtonsAreHidden()
    {
        using var host = TestHost.Start();
        // A user is signed in before the window opens, so the hidden id comes from being offline
        // and not from a missing user.
        Visitor.user!.CurrentUserInfo = new LumoraGameService.UserInfoData { userId = "u-42" };
        var settings = OpenSettings(host);
        Assert.Equal(string.Empty, settings.userTMP!.text);
        Assert.False(settings.btn_LogOut!.activeSelf);
        Assert.False(settings.languageObj!.activeSelf);
        Assert.True(settings.settingMainObj!.activeSelf);
        Assert.Equal(0.75f, settings.mainObj!.transform.localScale.X);
    }

    [Fact]
    public void TheAccountPageCarriesTheTokenOnlyToAnHttpsAddressAndNeverIntoTheLog()
    {
        using var host = TestHost.Start();
        var settings = OpenSettings(host);
        LumoraGameService.UserModule.Token = "tok-SECRET-981";
        var launcher = new RecordingUrlLauncher();
        // Installed before the first action, so the address is recorded instead of being passed to
        // a browser.
        UrlOpener.Launcher = launcher;

        settings.accountPageUrl = "https://accounts.example.invalid/serverstore/service/#/";
        settings.GiftCodeAction();
        Assert.Equal("https://accounts.example.invalid/serverstore/service/#/?token=tok-SECRET-981&region=cn&tab=giftCode&projectName=BrindlemarkSeries",
            Assert.Single(launcher.Opened));

        settings.accountPageUrl = "http://accounts.example.invalid/page";
        Assert.False(settings.OpenAccountPage(false));
        settings.accountPageUrl = string.Empty;
        Assert.False(settings.OpenAccountPage(false));
        // Still the single entry from the gift code: neither the http address nor the missing one
        // reached the launcher.
        Assert.Single(launcher.Opened);
        // Exceptions are searched as well as messages, because a failed launch could carry the
        // full address in its text. Entries without an exception count as not containing it.
        Assert.DoesNotContain(host.Logs.Entries, e => e.Message.Contains("SECRET") || (e.Exception?.ToString().Contains("SECRET") ?? false));
    }

    /// <summary>
    /// The three counters form two combinations. The full count of the first, one press of the
    /// second and two of the third finish every chapter; afterwards three alternating presses of
    /// the second and third turn on the debug mode.
    /// </summary>
    [Fact]
    public void TheHiddenGestureTurnsOnTheDebugModeWithItsLogConsoleOrFinishesEveryChapter()
    {
        using var host = TestHost.Start();
        var settings = OpenSettings(host);
        for (int i = 0; i < SettingMain.FinishAll_1; i++) settings.AddDebugVal_1();
        settings.AddDebugVal_2();
        settings.AddDebugVal_3();
        // One press short of the combination, so nothing may have happened yet.
        Assert.False(GameManager.GetGameFinish("S11"));
        settings.AddDebugVal_3();
        Assert.True(GameManager.GetGameFinish("S11"));
        Assert.False(GlobalManager.debugMode);

        // Logged before the console is visible; finding it there later shows that the console also
        // lists earlier entries.
        Kesto.Logging.Log.Info("[Test] before the console opens");
        for (int i = 0; i < 3; i++)
        {
            settings.AddDebugVal_2();
            settings.AddDebugVal_3();
        }
        Assert.True(GlobalManager.debugMode);
        Assert.True(settings.logConsoleObj!.activeInHierarchy);
        Assert.Contains("[Info] [Test] before the console opens", settings.logConsoleObj.GetComponent<SettingLogConsole>()!.logText!.text);
    }
}

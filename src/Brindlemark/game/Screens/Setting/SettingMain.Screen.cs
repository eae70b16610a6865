using System.Globalization;
using Kesto.Hosts.Desktop;
using Kesto.Logging;
using Kesto.Rendering;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>Window mode, resolution and the hidden debug gesture of the settings window.</summary>
public partial class SettingMain
{
    /// <summary>Taps on the first hidden control before anything can happen.</summary>
    public const int DebugThreshold_1 = 5;

    /// <summary>The second and third controls need more taps than these to turn the debug mode on.</summary>
    public const int DebugThreshold_2 = 3;
    public const int DebugThreshold_3 = 3;

    /// <summary>The counters standing exactly here mark every chapter finished.</summary>
    public const int FinishAll_1 = 6;
    public const int FinishAll_2 = 1;
    public const int FinishAll_3 = 2;

    private static bool IsFullScreen => DesktopWindow.Current.fullScreen;

    // A change of window mode shows what the window system made of it: the mode it granted and the size the window has.
    public void OnClickWin()
    {
        DesktopWindow.SetFullScreen(false);
        UpdateScreenMode();
        FirstUpdateScreenRes();
    }

    public void OnClickFull()
    {
        DesktopWindow.SetFullScreen(true);
        UpdateScreenMode();
        FirstUpdateScreenRes();
    }

    public void UpdateScreenMode()
    {
        bool full = IsFullScreen;
        btn_Win_Select?.SetActive(!full);
        btn_Full_Select?.SetActive(full);
        if (btn_Win != null) btn_Win.interactable = full;
        if (btn_Full != null) btn_Full.interactable = !full;
    }

    public void FirstUpdateScreenRes()
    {
        int width = Screen.width, height = Screen.height;
        if (resTMP != null) resTMP.text = FormatRes(width, height);
        var list = ResolutionConfig.resData;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (list[i].x != width || list[i].y != height) continue;
            GameManager.SetCacheGameScreenRes(i);
            return;
        }
    }

    /// <summary>The stored resolution index, clamped into the list (an edited settings file may hold any number).</summary>
    public static int StoredResIndex()
    {
        int count = ResolutionConfig.resData.Count;
        return System.Math.Clamp(GameManager.GetCacheGameScreenRes(), 0, count - 1);
    }

    [Callable]
    public void OnClickResL()
    {
        Log.Info("OnClickResL");
        int index = StoredResIndex() - 1;
        if (index < 0) index = ResolutionConfig.resData.Count - 1;
        Log.Info("index:" + index.ToString(CultureInfo.InvariantCulture));
        GameManager.SetCacheGameScreenRes(index);
        SetRes();
    }

    [Callable]
    public void OnClickResR()
    {
        Log.Info("OnClickResR");
        int index = (StoredResIndex() + 1) % ResolutionConfig.resData.Count;
        Log.Info("index:" + index.ToString(CultureInfo.InvariantCulture));
        GameManager.SetCacheGameScreenRes(index);
        SetRes();
    }

    /// <summary>
    /// Asks for the stored entry's size; the label then shows the size the window really has, and the stored index
    /// follows it when that size is in the list (a refused change leaves the window, and the label, as they were).
    /// </summary>
    public void SetRes()
    {
        Log.Info("SetRes");
        var res = ResolutionConfig.resData[StoredResIndex()];
        if (resTMP != null) resTMP.text = FormatRes(res.x, res.y);
        DesktopWindow.SetResolution(res.x, res.y, IsFullScreen);
        UpdateScreenMode();
        FirstUpdateScreenRes();
    }

    private static string FormatRes(int width, int height) =>
        string.Format(CultureInfo.InvariantCulture, "{0}x{1}", width, height);

    [Callable]
    public void AddDebugVal_1()
    {
        inDebugVal_1++;
        CheckDebug();
    }

    [Callable]
    public void AddDebugVal_2()
    {
        inDebugVal_2++;
        CheckDebug();
    }

    [Callable]
    public void AddDebugVal_3()
    {
        inDebugVal_3++;
        CheckDebug();
    }

    public void CheckDebug()
    {
        if (inDebugVal_1 < DebugThreshold_1) return;
        if (inDebugVal_2 > DebugThreshold_2 && inDebugVal_3 > DebugThreshold_3)
        {
            GlobalManager.debugMode = true;
            logConsoleObj?.SetActive(true);
        }
        if (inDebugVal_1 == FinishAll_1 && inDebugVal_2 == FinishAll_2 && inDebugVal_3 == FinishAll_3)
        {
            var datas = GlobalGameSettingData.Instance?.datas;
            if (datas == null) return;
            for (int i = 0; i < datas.Count; i++)
                if (datas[i]?.settingData != null) GameManager.SetGameFinish(datas[i].settingData!.FileName, true);
        }
    }
}

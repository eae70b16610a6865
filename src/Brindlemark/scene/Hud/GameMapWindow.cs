using Kesto.Core;
using Kesto.Scenes;
using Kesto.UI;
using Kesto.UI.Controls;

namespace KavoGame;

/// <summary>The chapter map ("Windows/GameMapWindow"): a frame holding the chapter's own map template.</summary>
public class GameMapWindow : GeneralWindow<GameMapMain>
{
    public const string Path = "Windows/GameMapWindow";

    public static GameMapWindow Instance => Visitor.Logic!.Singleton<GameMapWindow>(Path, false, null);

    public override GameObject? GetMainObj() => GameSettingData.Instance?.GameMapTemplate;
}

/// <summary>
/// The chapter map: one place per level, usable once that level was entered, a sign on the current place; rebuilt from
/// the chapter progress on every showing, placed at the HUD's scene centre.
/// </summary>
[ContentType]
public class GameMapMain : BaseWindow
{
    public GameObject? mainObj;
    public GameMapItem[] items = System.Array.Empty<GameMapItem>();
    public ScrollRect? scrollRect;
    public GameObject? currentSign;
    public Button? btn_Close;

    public string currentLevel => Visitor.Level?.CurrentSceneName ?? string.Empty;

    protected override void OnAwake()
    {
        base.OnAwake();
        btn_Close?.onClick.AddListener(CloseMap);
    }

    /// <summary>Canvas units kept free on each side of a map panel narrowed to the screen.</summary>
    public const float ScreenMargin = 20f;

    private System.Numerics.Vector2? _panelSize;

    public override void OnShowing(IUIParam? param)
    {
        base.OnShowing(param);
        FitToScreen();
        if (mainObj != null && GameView.Current?.mid is { } mid)
            mainObj.transform.position = mid.position;
        Init();
    }

    /// <summary>
    /// A map panel wider than the screen's canvas (a wide map in a portrait window) narrows to the canvas, less a
    /// margin on each side; its content keeps its size and scrolls in it. On a wide enough screen the panel keeps the
    /// template's size.
    /// </summary>
    public void FitToScreen()
    {
        if (mainObj?.transform is not RectTransform panel) return;
        var canvas = panel.GetComponentInParent<Canvas>()?.rootCanvas;
        if (canvas == null) return;
        var size = _panelSize ??= panel.sizeDelta;
        float room = canvas.rectTransform.rect.width - 2f * ScreenMargin;
        panel.sizeDelta = new System.Numerics.Vector2(room > 0f && size.X > room ? room : size.X, size.Y);
    }

    public virtual void Init()
    {
        Kesto.Logging.Log.Info("Init()");
        // A map made this frame has not been laid out yet; the sign takes the place's laid-out position.
        Canvas.ForceUpdateCanvases();
        GameMapItem? current = null;
        for (int i = 0; i < items.Length; i++)
        {
            if (items[i] == null) continue;
            items[i].Init();
            if (current == null && items[i].IsCurrentLevel()) current = items[i];
        }
        if (current == null)
        {
            currentSign?.SetActive(false);
            return;
        }
        if (scrollRect != null && current.transform is RectTransform place) GameUtil.Nevigate(scrollRect, place, 0f);
        if (currentSign != null)
        {
            currentSign.SetActive(true);
            currentSign.transform.position = current.transform.position;
        }
    }

    private void CloseMap() => Visitor.Window?.Close(GameMapWindow.Instance, true);
}

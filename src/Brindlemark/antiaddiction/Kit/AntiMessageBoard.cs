using System.Numerics;
using Kesto.Core;
using Kesto.Logging;
using Kesto.Resources;
using Kesto.Scenes;
using Kesto.UI;
using Color = Kesto.Core.Color;

namespace KavoGame.AntiAddiction;

/// <summary>
/// A toast on the limits system's top layer: fades in over 0.5 s (unscaled), stays 2 s of game time, fades out over
/// 0.5 s and is destroyed. Toasts are independent; the newest lies on top.
/// </summary>
[ContentType]
public class AntiMessageBoard : Behaviour
{
    public const string PrefabName = "AntiMessageBoard";

    public enum MessageBoardType
    {
        Normal = 0,
        Error = 1,
    }

    public StyledText? contentText;
    public Image? bgImg;
    public Color normalColor = new(1f, 1f, 1f, 1f);
    public Color errorColor = new(1f, 0f, 0f, 1f);

    [System.NonSerialized] public bool isShow;

    /// <summary>Shows a toast; nothing, silently, when the template is missing.</summary>
    public static AntiMessageBoard? ShowMessage(string message, MessageBoardType type)
    {
        var template = Resources.Load<GameObject>(PrefabName);
        if (template == null) return null;
        Log.Info("防沉迷消息：" + message);
        var go = Instantiate(template);
        go.transform.SetParent(AntiAddictionSystem.Instance.AntiUILayer, false);
        if (go.transform is RectTransform rt) rt.anchoredPosition = Vector2.Zero;
        go.transform.localScale = Vector3.One;
        var board = go.GetComponent<AntiMessageBoard>();
        board?.Show(message, type);
        return board;
    }

    public void Show(string message, MessageBoardType type)
    {
        isShow = true;
        if (contentText != null) contentText.text = message;
        if (bgImg != null) bgImg.color = type == MessageBoardType.Error ? errorColor : normalColor;
        var tween = AntiTweenAlpha.Begin(gameObject, 0.5f, 1f);
        if (tween == null) return;
        tween.from = 0f;
        tween.SetOnFinished(OnFinish);
    }

    private void OnFinish()
    {
        if (isShow) Invoke(nameof(DelayClose), 2f);
        else Destroy(gameObject);
    }

    private void DelayClose()
    {
        isShow = false;
        AntiTweenAlpha.Begin(gameObject, 0.5f, 0f)?.SetOnFinished(OnFinish);
    }
}

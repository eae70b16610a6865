using System.Numerics;
using Kesto.Core;
using Kesto.Scenes;
using Kesto.UI;

namespace LumoraGameService.UserLogin;

public enum TipMessageBoxState
{
    INIT_EFFECT = 0,
    QUIT_EFFECT = 1,
    CLOSE = 2,
}

/// <summary>
/// The welcome box after a login: slides its target from <see cref="startPos"/> toward <see cref="targetPos"/> by
/// <see cref="speed"/> a frame for <see cref="showTime"/> seconds of game time, then back for <see cref="closeTime"/>,
/// then closes. It greets the nick name of the last login reply it was given.
/// </summary>
[ContentType]
public class TipMessageBox : ALMessageBox
{
    public const string BoxName = "TipMessageBox";
    public const string WelcomeTextId = "BM_ACCOUNT_WELCOME_NAME";

    /// <summary>What follows the nick name (",欢迎进入游戏" in Chinese), in the current language.</summary>
    public static string Welcome => KavoGame.Visitor.Localization.GetLocalization(WelcomeTextId) ?? string.Empty;

    public float showTime = 2f;
    public float closeTime = 2f;
    public float speed = 5f;
    public Vector3 startPos;
    public Vector3 targetPos;
    public GameObject? moveTarget;
    public TextGraphic? messageText;

    public float endShowtTime;
    public float endCloseTime;
    public TipMessageBoxState state = TipMessageBoxState.CLOSE;
    public string nickName = string.Empty;

    public static void Open(bool closeCurrent, object[]? args) => ALGUIControl.OpenMessageBox(BoxName, closeCurrent, args);

    private Transform Mover => (moveTarget ?? Target).transform;

    // A UI rectangle's local position follows its anchored position, so the box moves that one.
    private Vector3 Position
    {
        get => Mover is RectTransform rt ? rt.anchoredPosition3D : Mover.localPosition;
        set
        {
            if (Mover is RectTransform rt) rt.anchoredPosition3D = value;
            else Mover.localPosition = value;
        }
    }

    public void SetStartPos() => startPos = Position;

    public void SetTargetPos() => targetPos = Position;

    public void ReStartPos() => Position = startPos;

    public void ReTargetPos() => Position = targetPos;

    protected override void OnShowIng(object[] args)
    {
        if (args.Length > 0 && args[0] is LoginSuccessResponse reply) nickName = reply.data?.data?.nickName ?? string.Empty;
    }

    protected override void OnShowed()
    {
        endShowtTime = Time.time + showTime;
        Position = startPos;
        state = TipMessageBoxState.INIT_EFFECT;
        if (!string.IsNullOrEmpty(nickName) && messageText != null) messageText.text = nickName + Welcome;
    }

    protected override void Update()
    {
        switch (state)
        {
            case TipMessageBoxState.INIT_EFFECT:
                Step(targetPos);
                if (Time.time > endShowtTime)
                {
                    state = TipMessageBoxState.QUIT_EFFECT;
                    endCloseTime = Time.time + closeTime;
                }
                break;
            case TipMessageBoxState.QUIT_EFFECT:
                Step(startPos);
                if (Time.time > endCloseTime)
                {
                    state = TipMessageBoxState.CLOSE;
                    CloseMessageBox();
                }
                break;
        }
    }

    private void Step(Vector3 to)
    {
        var from = Position;
        var delta = to - from;
        float d = delta.Length();
        Position = d <= speed ? to : from + delta / d * speed;
    }
}

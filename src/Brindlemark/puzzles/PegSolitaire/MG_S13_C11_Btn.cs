using System;
using Kesto.Core;
using Kesto.Scenes;
using Kesto.Tweening;

namespace KavoGame;

/// <summary>
/// The jump control: it stands on the selected peg with an arrow for each legal jump and the cancel area, and flies
/// the lifted-peg marker over a jump.
/// </summary>
[ContentType]
public class MG_S13_C11_Btn : BaseObject
{
    public const float JumpSeconds = 0.3f;

    public MG_S13_C11_Item? Up;
    public MG_S13_C11_Item? Down;
    public MG_S13_C11_Item? Left;
    public MG_S13_C11_Item? Right;
    public MG_S13_C11_Item? item;
    public Transform? coreObj;
    [NonSerialized]
    public MG_S13_C11_Point? _point;
    [NonSerialized]
    public MG_S13_C11? main;

    private MG_S13_C11_Point? _landing;
    private Action? _landed;
    private Action? _shrink;

    /// <summary>Closes any selection, stops a jump in flight and makes the cancel area close the selection.</summary>
    public void Init(MG_S13_C11 panel)
    {
        main = panel;
        // A jump still flying would land its peg on the board just reset.
        if (coreObj != null)
        {
            Tweens.Kill(coreObj);
            coreObj.localScale = System.Numerics.Vector3.One;
        }
        _landing = null;
        OnBackDown();
        if (item != null) item.action = OnBackDown;
    }

    public void OnSelect(MG_S13_C11_Point point)
    {
        _point = point;
        transform.localPosition = point.transform.localPosition;
        ShowBtn();
        item?.gameObject.SetActive(true);
        if (coreObj == null) return;
        if (!Tweens.IsTweening(coreObj)) coreObj.localPosition = point.transform.localPosition;
        coreObj.gameObject.SetActive(true);
    }

    public void ShowBtn()
    {
        Arrow(Up, 0, -1);
        Arrow(Down, 0, 1);
        Arrow(Left, -1, 0);
        Arrow(Right, 1, 0);
    }

    /// <summary>The point one step from the selected peg that way exists and holds a peg.</summary>
    public bool IsCanMove(int moveX, int moveY)
    {
        if (_point == null || main == null) return false;
        var over = main.GetPoint(_point.x + moveX, _point.y + moveY);
        return over != null && over.hasChess;
    }

    public void OnBtnDown(MG_S13_C11_Point target, int xMove, int yMove)
    {
        if (_point == null || main == null) return;
        _point.SetState(false);
        main.GetPoint(_point.x + xMove, _point.y + yMove)?.SetState(false);
        CloseAllBtn();
        _landing = target;
        if (coreObj == null)
        {
            Landed();
            return;
        }
        Tweens.Kill(coreObj);
        Tweens.MoveLocal(coreObj, target.transform.localPosition, JumpSeconds).OnComplete(_landed ??= Landed);
        Tweens.Scale(coreObj, 1.2f, JumpSeconds / 2f).OnComplete(_shrink ??= Shrink);
    }

    public void OnBackDown()
    {
        CloseAllBtn();
        coreObj?.gameObject.SetActive(false);
    }

    public void CloseAllBtn()
    {
        Up?.gameObject.SetActive(false);
        Down?.gameObject.SetActive(false);
        Left?.gameObject.SetActive(false);
        Right?.gameObject.SetActive(false);
        item?.gameObject.SetActive(false);
    }

    private void Arrow(MG_S13_C11_Item? arrow, int dx, int dy)
    {
        if (arrow == null || _point == null || main == null) return;
        var target = main.GetPoint(_point.x + 2 * dx, _point.y + 2 * dy);
        bool onBoard = target != null && !target.isNotPos;
        arrow.gameObject.SetActive(onBoard && !target!.hasChess && IsCanMove(dx, dy));
        if (onBoard) arrow.action = () => OnBtnDown(target!, dx, dy);
    }

    private void Shrink()
    {
        if (coreObj != null) Tweens.Scale(coreObj, 1f, JumpSeconds / 2f);
    }

    private void Landed()
    {
        var target = _landing;
        _landing = null;
        if (target == null || main == null) return;
        target.SetState(true);
        OnSelect(target);
        main.CheckResult(0.25f);
    }
}

using System;
using Kesto.Core;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>A point of the peg board; a tap on a peg selects it for a jump.</summary>
[ContentType]
public class MG_S13_C11_Point : Clickable
{
    public string switchAudio = string.Empty;
    public bool isNotPos;
    public bool defaultHasChess = true;
    [NonSerialized]
    public bool hasChess;
    [NonSerialized]
    public int x;
    [NonSerialized]
    public int y;
    public GameObject? obj;
    [NonSerialized]
    public MG_S13_C11? main;

    public override void OnClickDown()
    {
        base.OnClickDown();
        if (isNotPos || !hasChess || main?.btn == null) return;
        PieceSound.Play(switchAudio);
        main.btn.OnSelect(this);
    }

    public void SetState(bool hasChess)
    {
        this.hasChess = hasChess;
        obj?.SetActive(hasChess && !isNotPos);
    }

    /// <summary>Takes the first child as the peg's look.</summary>
    public void SetObj()
    {
        if (transform.childCount > 0) obj = transform.GetChild(0).gameObject;
    }

    public void Init(MG_S13_C11 panel)
    {
        main = panel;
        SetState(!isNotPos && defaultHasChess);
    }
}

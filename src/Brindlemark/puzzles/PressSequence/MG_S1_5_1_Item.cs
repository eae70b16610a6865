using System;
using Kesto.Core;
using Kesto.Rendering;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>
/// A held button: it shows <see cref="down"/> while held and at least 0.5 s from the press, then <see cref="up"/>.
/// A press on a held button, or once the puzzle is completed, does nothing.
/// </summary>
[ContentType]
public class MG_S1_5_1_Item : Clickable
{
    public const float PressedLook = 0.5f;

    public SpriteRenderer? spriteRenderer;
    public Sprite? down;
    public Sprite? up;
    public int itemValue;
    public string clickAudio = string.Empty;

    private MG_S1_5_1? main;
    private bool isIn;
    private float timer;

    public void Init(MG_S1_5_1 main)
    {
        this.main = main;
        ShowUp();
    }

    public void ShowUp() => Show(up);

    public override void OnClickDown()
    {
        base.OnClickDown();
        if (main == null || isIn || main.IsSolved || GameManager.MiniGameHasCompleted(main.miniGame)) return;
        isIn = true;
        // The count of the pressed look starts with the press, so a release in the same frame still shows it.
        if (timer <= 0f) timer = float.Epsilon;
        Show(down);
        PressSequences.Play(clickAudio);
        main.Check(itemValue);
    }

    public override void OnClickUp()
    {
        base.OnClickUp();
        isIn = false;
    }

    protected override void Update()
    {
        if (isIn || (timer > 0f && timer < PressedLook))
        {
            timer += Time.deltaTime;
            return;
        }
        timer = 0f;
        Show(up);
    }

    private void Show(Sprite? sprite)
    {
        if (spriteRenderer != null && spriteRenderer.sprite != sprite) spriteRenderer.sprite = sprite;
    }
}

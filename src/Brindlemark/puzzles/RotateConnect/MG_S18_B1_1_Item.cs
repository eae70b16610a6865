using System;
using Kesto.Rendering;
using Kesto.Scenes;
using Kesto.Tweening;

namespace KavoGame;

/// <summary>A tile and its start rotation.</summary>
[Serializable]
public class MG_S18_B1_1_ItemData
{
    public MG_S18_B1_1_Item? item;
    public int defaultRotateVal;
}

/// <summary>
/// A square tile with openings on some sides (t, r, d, l: 1 is open, unturned); a tap turns it a quarter turn
/// clockwise unless it is locked. The side facing each way follows from its quarter turns.
/// </summary>
[ContentType]
public class MG_S18_B1_1_Item : Clickable
{
    public int t;
    public int r;
    public int d;
    public int l;
    public Vector2Int pos;
    public bool lockRotate;
    public string audioId = string.Empty;
    public SpriteRenderer? spriteRenderer;
    public Sprite? normalSprite;
    public Sprite? connectSprite;

    [NonSerialized]
    public int rotateVal;

    [NonSerialized]
    public MG_S18_B1_1? main;

    private Action? _onTurned;

    public bool enableT => Side(0) == 1;

    public bool enableR => Side(1) == 1;

    public bool enableD => Side(2) == 1;

    public bool enableL => Side(3) == 1;

    protected override void OnAwake()
    {
        base.OnAwake();
        _onTurned = OnTurned;
    }

    public override void OnClickDown()
    {
        base.OnClickDown();
        if (lockRotate) return;
        rotateVal = (rotateVal + 1) % 4;
        UpdateState(false);
    }

    public void SetRotateVal(int val, bool immedetialy)
    {
        rotateVal = ((val % 4) + 4) % 4;
        UpdateState(immedetialy);
    }

    public void AddRotateVal(int val, bool immedetialy) => SetRotateVal(rotateVal + val, immedetialy);

    public void SetConnectState(bool enable)
    {
        if (spriteRenderer != null) spriteRenderer.sprite = enable ? connectSprite : normalSprite;
    }

    public void UpdateState(bool immedetialy)
    {
        float angle = -90f * rotateVal;
        Tweens.Kill(transform);
        if (immedetialy)
        {
            transform.localEulerAngles = new System.Numerics.Vector3(0f, 0f, angle);
            main?.UpdateConnectState();
            return;
        }
        if (!string.IsNullOrEmpty(audioId)) Visitor.Audio?.Sound.Play(audioId, false, null);
        main?.BeginTurn();
        Tweens.RotateLocalZ(transform, angle, 0.25f).OnComplete(_onTurned!);
    }

    /// <summary>The opening facing a way (0 up, 1 right, 2 down, 3 left) after the quarter turns.</summary>
    private int Side(int facing) => ((facing - rotateVal + 4) % 4) switch
    {
        0 => t,
        1 => r,
        2 => d,
        _ => l,
    };

    private void OnTurned() => main?.EndTurn();
}

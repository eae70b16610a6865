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

    /// <summary>The number of the last flood that reached this tile.</summary>
    [NonSerialized]
    public int floodMark;

    public const int Up = 1, Right = 2, Down = 4, Left = 8;

    private Action? _onTurned;
    private int _openSides = -1;
    private int _shownState = -1;

    public bool enableT => (OpenSides & Up) != 0;

    public bool enableR => (OpenSides & Right) != 0;

    public bool enableD => (OpenSides & Down) != 0;

    public bool enableL => (OpenSides & Left) != 0;

    /// <summary>The sides open now as bits (<see cref="Up"/>, <see cref="Right"/>, <see cref="Down"/>, <see cref="Left"/>), kept until the next turn.</summary>
    public int OpenSides
    {
        get
        {
            if (_openSides < 0)
                _openSides = (Side(0) == 1 ? Up : 0) | (Side(1) == 1 ? Right : 0) | (Side(2) == 1 ? Down : 0) | (Side(3) == 1 ? Left : 0);
            return _openSides;
        }
    }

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
        _openSides = -1;
        UpdateState(false);
    }

    public void SetRotateVal(int val, bool immedetialy)
    {
        rotateVal = ((val % 4) + 4) % 4;
        _openSides = -1;
        UpdateState(immedetialy);
    }

    public void AddRotateVal(int val, bool immedetialy) => SetRotateVal(rotateVal + val, immedetialy);

    public void SetConnectState(bool enable)
    {
        int state = enable ? 1 : 0;
        if (state == _shownState || spriteRenderer == null) return;
        _shownState = state;
        spriteRenderer.sprite = enable ? connectSprite : normalSprite;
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

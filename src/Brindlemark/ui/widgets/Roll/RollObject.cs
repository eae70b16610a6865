using System.Collections.Generic;
using System.Numerics;
using KavoGame;
using Kesto.Core;
using Kesto.Maths;
using Kesto.Scenes;

namespace Ostrel0;

/// <summary>
/// A vertical wheel of symbols under <see cref="digiParent"/>. The parent eases towards <see cref="moveToPosi"/>, the
/// symbols wrap round so that they stay within half the wheel's height of it, and the selected symbol is
/// 2 − target y / <see cref="spacing"/>, wrapped. A change of selection is reported as <see cref="RollObjectEventType.Last"/>
/// or <see cref="RollObjectEventType.Next"/>, a finished roll (<see cref="OnEnd"/>) as <see cref="RollObjectEventType.End"/>,
/// through <see cref="rollObjectEvent"/> while the wheel is active. Scenes set a positive spacing.
/// </summary>
[ContentType]
public class RollObject : Behaviour
{
    public delegate void OnRollObject(RollObjectEventType type);

    public int index;
    public float spacing;
    public Transform? bg;
    public int bgReSetSize;
    public Transform? digiParent;
    public List<Transform> digiList = new();
    public Vector3 moveToPosi = Vector3.Zero;
    public RollObjectEvent rollObjectEvent = new();
    public RollObjectState rollObjectState = RollObjectState.Max;

    private OnRollObject? relay;

    private event OnRollObject? OnRollObjectEvent;

    public RollObjectState RollObjectStateing => rollObjectState;

    protected override void Awake()
    {
        if (digiParent == null) return;
        digiParent.localPosition = Vector3.Zero;
        moveToPosi = Vector3.Zero;
        digiList.Clear();
        for (int k = 0; k < digiParent.childCount; k++)
        {
            var symbol = digiParent.GetChild(k);
            digiList.Add(symbol);
            symbol.localPosition = new Vector3(-0.08f, spacing * k - spacing, 0f);
        }
        SetIndex(index);
    }

    protected override void OnEnable() => OnRollObjectEvent += relay ??= Relay;

    protected override void OnDisable()
    {
        if (relay != null) OnRollObjectEvent -= relay;
    }

    protected override void Update()
    {
        if (digiParent == null) return;
        var at = digiParent.localPosition;
        var next = Vector3.Lerp(at, moveToPosi, KMath.Clamp01(System.MathF.Min(1f, Time.deltaTime * 10f)));
        if (next != at) digiParent.localPosition = next;
        if (bg != null && bgReSetSize != 0)
        {
            var bgAt = new Vector3(0f, next.Y % bgReSetSize, 0.05f);
            if (bg.localPosition != bgAt) bg.localPosition = bgAt;
        }
        Wrap();
    }

    [Callable]
    public void SetIndex(int i)
    {
        index = i;
        moveToPosi = new Vector3(0f, spacing * (2 - i), 0f);
        if (digiParent != null) digiParent.localPosition = moveToPosi;
        Wrap();
    }

    [Callable]
    public void Next() => moveToPosi.Y -= spacing;

    [Callable]
    public void Last() => moveToPosi.Y += spacing;

    public void AddYSize(float d) => moveToPosi.Y += d;

    public void AddSize(Vector3 d) => moveToPosi += d;

    public void AddSize(Vector2 d)
    {
        moveToPosi.X += d.X;
        moveToPosi.Y += d.Y;
    }

    /// <summary>Snaps the target to the nearest symbol (exactly half a spacing snaps upwards), then reports the end.</summary>
    [Callable]
    public void OnEnd()
    {
        float y = moveToPosi.Y;
        float r = y % spacing;
        if (r < 0f) y = r < -spacing / 2f ? y - spacing - r : y - r;
        else y = r < spacing / 2f ? y - r : y + spacing - r;
        moveToPosi.Y = y;
        Wrap();
        OnRollObjectEvent?.Invoke(RollObjectEventType.End);
    }

    private void Wrap()
    {
        int n = digiList.Count;
        if (digiParent != null)
        {
            float h = spacing * n / 2f;
            float parentY = digiParent.localPosition.Y;
            for (int k = 0; k < n; k++)
            {
                var symbol = digiList[k];
                if (symbol == null) continue;
                var p = symbol.localPosition;
                if (p.Y + parentY < -h) p.Y += spacing * n;
                else if (p.Y + parentY > h) p.Y -= spacing * n;
                else continue;
                symbol.localPosition = p;
            }
        }
        int i = GameUtils.LoopIndex((int)(2f - moveToPosi.Y / spacing), n);
        if (i == index) return;
        RollObjectEventType move;
        if (index == 0 && i == n - 1) move = RollObjectEventType.Last;
        else if ((i == 0 && index == n - 1) || i > index) move = RollObjectEventType.Next;
        else move = RollObjectEventType.Last;
        OnRollObjectEvent?.Invoke(move);
        rollObjectState = i == n - 1 ? RollObjectState.Max : i == 0 ? RollObjectState.Min : RollObjectState.Normal;
        index = i;
    }

    private void Relay(RollObjectEventType type) => rollObjectEvent.Invoke(type);
}

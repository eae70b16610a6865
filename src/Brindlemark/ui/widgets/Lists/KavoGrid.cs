/*
 * Arranges child transforms in a grid in two passes: the first gives each listed child its cell,
 * the second moves the children by one common pivot shift. Start, Update and both Reposition
 * overloads collect the list through GetChildList and pass it to ResetPosition, then raise
 * onReposition. AddChild and RemoveChild call ResetPosition directly, so that callback stays
 * silent for them. The enabled flag serves as the schedule, since Update lays out once and
 * switches it off again.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using Kesto.Core;
using Kesto.Maths;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>
/// Lays out the children of its object in rows or columns of fixed cells, or snaps them to the nearest cell, then
/// shifts the whole block so that <see cref="pivot"/> sits at the origin. It lays out once when it starts and then
/// disables itself; <see cref="repositionNow"/> enables it for one more layout on the next frame.
/// </summary>
[ContentType]
public class KavoGrid : Behaviour
{
    public delegate void OnReposition();

    public enum Arrangement
    {
        /// <summary>
        /// Fills a row to the right, then starts the next row below; Vertical fills a column
        /// downwards, then starts the next one to the right.
        /// </summary>
        Horizontal = 0,
        Vertical = 1,
        CellSnap = 2,
    }

    public enum Sorting
    {
        None = 0,
        Alphabetic = 1,
        Horizontal = 2,
        Vertical = 3,
        Custom = 4,
    }

    private const float SpringStrength = 15f;

    /// <summary>
    /// Added to each listed child after its cell is found; the pivot shift does not cancel it.
    /// </summary>
    public Vector2 offset = Vector2.Zero;
    public Arrangement arrangement = Arrangement.Horizontal;
    public Sorting sorting = Sorting.None;
    public KavoPivot pivot = KavoPivot.TopLeft;
    /// <summary>
    /// Cells per row (Horizontal) or per column (Vertical); zero or less means one line without
    /// end.
    /// </summary>
    public int maxPerLine;
    public float cellWidth = 1f;
    public float cellHeight = 1f;
    public bool animateSmoothly;
    public bool hideInactive;
    public OnReposition? onReposition;
    public Comparison<Transform>? onCustomSort;
    /// <summary>
    /// Raised by repositionNow and cleared by each layout; what brings the next layout about is
    /// enabled, not this flag.
    /// </summary>
    public bool mReposition;
    public bool mInitDone;

    /// <summary>Writing true lays the children out once on the next frame; false does nothing.</summary>
    public bool repositionNow
    {
        set
        {
            if (!value) return;
            mReposition = true;
            enabled = true;
        }
    }

    public static int SortByName(Transform a, Transform b) => string.Compare(a.name, b.name, CultureInfo.CurrentCulture, CompareOptions.None);

    public static int SortHorizontal(Transform a, Transform b) => a.localPosition.X.CompareTo(b.localPosition.X);

    public static int SortVertical(Transform a, Transform b) => b.localPosition.Y.CompareTo(a.localPosition.Y);

    /// <summary>
    /// An override must call the base or set mInitDone, otherwise initialisation runs again on
    /// later layouts.
    /// </summary>
    public virtual void Init() => mInitDone = true;

    protected override void Start()
    {
        if (!mInitDone) Init();
        // The first layout places children directly instead of springing them from their authored
        // positions; the caller's setting is put back afterwards.
        bool smooth = animateSmoothly;
        animateSmoothly = false;
        Reposition();
        animateSmoothly = smooth;
        enabled = false;
    }

    protected override void Update()
    {
        Reposition();
        enabled = false;
    }

    /// <summary>The children in child order (without inactive ones when <see cref="hideInactive"/> is set), sorted by <see cref="sorting"/>.</summary>
    public List<Transform> GetChildList()
    {
        var list = new List<Transform>();
        var t = transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i);
            // Tests the child's own flag, so children still count while the grid itself is
            // inactive.
            if (!hideInactive || child.gameObject.activeSelf) list.Add(child);
        }
        // Snapping starts from each child's own position, so order would not affect the cell it
        // lands in.
        if (sorting == Sorting.None || arrangement == Arrangement.CellSnap) return list;
        switch (sorting)
        {
            case Sorting.Alphabetic:
                list.Sort(SortByName);
                break;
            case Sorting.Horizontal:
                list.Sort(SortHorizontal);
                break;
            case Sorting.Vertical:
                list.Sort(SortVertical);
                break;
            default:
                // A comparison set from outside takes precedence over a subclass's Sort override.
                if (onCustomSort != null) list.Sort(onCustomSort);
                else Sort(list);
                break;
        }
        return list;
    }

    /// <summary>
    /// The index counts in the filtered, sorted list, not in child order; it must not be negative,
    /// and one past the end gives null.
    /// </summary>
    public Transform? GetChild(int index)
    {
        var list = GetChildList();
        return index < list.Count ? list[index] : null;
    }

    /// <summary>
    /// Gives -1 for a transform outside the list, which includes an inactive child while
    /// hideInactive is set.
    /// </summary>
    public int GetIndex(Transform trans) => GetChildList().IndexOf(trans);

    public void AddChild(Transform trans) => AddChild(trans, true);

    /// <summary>Makes the transform a child and lays out at once; the sort flag changes nothing.</summary>
    public void AddChild(Transform trans, bool sort)
    {
        if (!KObject.Alive(trans)) return;
        trans.SetParent(transform);
        ResetPosition(GetChildList());
    }

    /// <summary>Lays out the list without the transform at once; the object stays a child.</summary>
    public bool RemoveChild(Transform trans)
    {
        var list = GetChildList();
        if (!list.Remove(trans)) return false;
        ResetPosition(list);
        return true;
    }

    protected virtual void Sort(List<Transform> list)
    {
    }

    public virtual void Reposition()
    {
        if (Application.isPlaying && !mInitDone && gameObject.activeInHierarchy) Init();
        ResetPosition(GetChildList());
        onReposition?.Invoke();
    }

    public void Reposition(bool useSmoothAnim)
    {
        bool smooth = animateSmoothly;
        animateSmoothly = useSmoothAnim;
        Reposition();
        animateSmoothly = smooth;
    }

    protected virtual void ResetPosition(List<Transform> list)
    {
        mReposition = false;
        int x = 0, y = 0, maxX = 0, maxY = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var t = list[i];
            var current = t.localPosition;
            var p = current;
            if (arrangement == Arrangement.CellSnap)
            {
                // Halves round to the even cell: with width 100, both 150 and 250 snap to 200. A
                // cell size of zero or less leaves that axis unsnapped.
                if (cellWidth > 0f) p.X = MathF.Round(p.X / cellWidth) * cellWidth;
                if (cellHeight > 0f) p.Y = MathF.Round(p.Y / cellHeight) * cellHeight;
            }
            else if (arrangement == Arrangement.Horizontal)
            {
                // x counts cells within a line and y counts lines. With maxPerLine 3, the fifth
                // child has x = 1, y = 1; rows grow downwards, hence the minus.
                p.X = cellWidth * x;
                p.Y = -(cellHeight * y);
            }
            else
            {
                p.X = cellWidth * y;
                p.Y = -(cellHeight * x);
            }
            p.X += offset.X;
            p.Y += offset.Y;
            if (animateSmoothly && Application.isPlaying && Vector3.DistanceSquared(p, current) >= 0.0001f)
                SpringPosition.Begin(t.gameObject, p, SpringStrength).ignoreTimeScale = true;
            else
                t.localPosition = p;
            // Taken before the counters advance, so a last line that is exactly full does not add
            // an empty one to the block.
            maxX = Math.Max(maxX, x);
            maxY = Math.Max(maxY, y);
            if (maxPerLine <= 0 || x + 1 < maxPerLine)
            {
                x++;
            }
            else
            {
                x = 0;
                y++;
            }
        }
        var po = KavoMath.GetPivotOffset(pivot);
        float px = KMath.Clamp01(po.X), py = KMath.Clamp01(po.Y);
        float fx, fy;
        if (arrangement == Arrangement.Horizontal)
        {
            // The span runs between cell origins, not outer edges. Five children, three per line,
            // cells 100 by 50 and a pivot of 0.5, 0.5 give maxX 2, maxY 1 and a shift of (100,
            // -25), so the first child moves from (0, 0) to (-100, 25).
            fx = maxX * cellWidth * px;
            fy = -maxY * cellHeight * (1f - py);
        }
        else
        {
            fx = maxY * cellWidth * px;
            fy = -maxX * cellHeight * (1f - py);
        }
        var shift = new Vector3(fx, fy, 0f);
        var own = transform;
        for (int i = 0; i < own.childCount; i++)
        {
            var child = own.GetChild(i);
            var spring = child.GetComponent<SpringPosition>();
            if (spring != null && animateSmoothly)
            {
                // A springing child has not arrived yet, so the shift goes into its target rather
                // than its current position.
                spring.target -= shift;
                spring.enabled = true;
            }
            else
            {
                // A spring left running would pull the child away from the position written next.
                if (spring != null) spring.enabled = false;
                child.localPosition -= shift;
            }
        }
    }
}

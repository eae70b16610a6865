/*
 * Fills a grid with copies of a template and translates between cells, positions and neighbouring
 * indices. OnStart, a set UpdateNow flag and outside callers all reach ReCreat, which runs
 * ReadyCreat, clears the children, allocates the array, calls OnCreat row by row, then
 * CreatComplete and finally the event. The position and index helpers read hCount, vCount, size
 * and space as they stand now, whereas the objects and the array keep the shape of the last
 * rebuild. After changing those fields, call ReCreat to bring both back in step.
 */
using System;
using System.Numerics;
using Kesto.Core;
using Kesto.Logging;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>
/// A rectangular grid of copies of <see cref="template"/> under its object, <see cref="hCount"/> columns by
/// <see cref="vCount"/> rows, cell (x, y) at ((size + space).x × x, −(size + space).y × y) from the list; x counts from
/// the left, y from the top. <see cref="instances"/> holds each cell's T. A rebuild clears the list's children but
/// spares a template that lies under it: the template stays there, inactive, and its copies are activated.
/// </summary>
public class KavoInstanceList<T> : BaseObject
    where T : class
{
    public delegate void CreateCompleteHandle();

    public int hCount = 1;
    public int vCount = 1;
    public Vector2 size = Vector2.One;
    public Vector2 space = new(0.1f, 0.1f);
    public GameObject? template;
    public bool autoCreate = true;
    public bool UpdateNow;

    [NonSerialized]
    public T?[,]? instances;

    private bool activateCopies;

    public event CreateCompleteHandle? On_CreateCompleteHandle;

    protected override void OnStart()
    {
        base.OnStart();
        if (autoCreate) ReCreat();
    }

    protected override void Update()
    {
        if (!UpdateNow) return;
        // Cleared before the rebuild, so a hook that sets the flag again during ReCreat gets
        // another rebuild on the next update.
        UpdateNow = false;
        ReCreat();
    }

    [Callable]
    public void ReCreat()
    {
        ReadyCreat();
        // Must run before the first OnCreat: it removes the old copies, and its result decides
        // whether the new ones need activating because they come from an inactive template.
        activateCopies = KavoTool.CleanChildrenSparing(transform, template);
        // Negative counts become empty dimensions, since a negative array length would throw; the
        // loops below then create nothing, yet completion is still reported.
        instances = new T?[Math.Max(0, hCount), Math.Max(0, vCount)];
        for (int y = 0; y < vCount; y++)
            for (int x = 0; x < hCount; x++)
                OnCreat(x, y);
        CreatComplete();
        On_CreateCompleteHandle?.Invoke();
    }

    protected virtual void OnCreat(int x, int y)
    {
        // Without a template each cell stays null, and ReCreat still runs through to its
        // completion event.
        if (template == null) return;
        var copy = KavoTool.Instance(template, transform);
        copy.name = x + "_" + y;
        if (activateCopies) copy.SetActive(true);
        SetLocalPosition(x, y, copy.transform);
        SetSceneObject(copy, x, y);
        // Comes last so that an override finds the copy named, placed and stored; the cell is
        // still null if the copy had no T.
        IsCreated(copy, x, y);
    }

    protected virtual void ReadyCreat()
    {
    }

    protected virtual void CreatComplete()
    {
    }

    protected virtual void IsCreated(GameObject sceneObject, int x, int y)
    {
    }

    public Vector3 GetLocalPosition(int x, int y, bool fixOutSide = true)
    {
        // With three columns, size 1 and space 0.1, x = 5 is clamped to 2 and gives 2.2. The inner
        // Math.Max keeps the upper bound at 0 for an empty grid, because Math.Clamp throws when
        // the maximum is below the minimum.
        if (fixOutSide)
        {
            x = Math.Clamp(x, 0, Math.Max(0, hCount - 1));
            y = Math.Clamp(y, 0, Math.Max(0, vCount - 1));
        }
        return new Vector3((size.X + space.X) * x, -(size.Y + space.Y) * y, 0f);
    }

    public Vector3 GetLocalPosition(KavoPoint2 index, bool fixOutSide = true) => GetLocalPosition(index.IntX, index.IntY, fixOutSide);

    /// <summary>The cell position plus the list's world x and y; the list's rotation and scale are ignored.</summary>
    public Vector3 GetPosition(int x, int y, bool fixOutSide = true)
    {
        var local = GetLocalPosition(x, y, fixOutSide);
        var origin = transform.position;
        return new Vector3(local.X + origin.X, local.Y + origin.Y, 0f);
    }

    public Vector3 GetPosition(KavoPoint2 index, bool fixOutSide = true) => GetPosition(index.IntX, index.IntY, fixOutSide);

    public void SetLocalPosition(int x, int y, Transform target) => target.localPosition = GetLocalPosition(x, y);

    public void SetLocalPosition(KavoPoint2 index, Transform target) => SetLocalPosition(index.IntX, index.IntY, target);

    /// <summary>
    /// The neighbour helpers do not clamp: the left of column 0 is -1. Pass the result through
    /// CheckOutSide or FixIndex where a cell inside the grid is required.
    /// </summary>
    public KavoPoint2 GetLeft(int x, int y) => new(x - 1, y);

    public KavoPoint2 GetRight(int x, int y) => new(x + 1, y);

    public KavoPoint2 GetUp(int x, int y) => new(x, y - 1);

    public KavoPoint2 GetDown(int x, int y) => new(x, y + 1);

    public KavoPoint2 GetLeft(KavoPoint2 index) => GetLeft(index.IntX, index.IntY);

    public KavoPoint2 GetRight(KavoPoint2 index) => GetRight(index.IntX, index.IntY);

    public KavoPoint2 GetUp(KavoPoint2 index) => GetUp(index.IntX, index.IntY);

    public KavoPoint2 GetDown(KavoPoint2 index) => GetDown(index.IntX, index.IntY);

    /// <summary>
    /// A direction without its own case yields cell (0, 0), not the current cell.
    /// </summary>
    public KavoPoint2 GetPointByDirection(KavoPoint2 current, KavoDirection direction) => direction switch
    {
        KavoDirection.left => GetLeft(current),
        KavoDirection.right => GetRight(current),
        KavoDirection.up => GetUp(current),
        KavoDirection.down => GetDown(current),
        _ => new KavoPoint2(0f, 0f),
    };

    public KavoPoint2 GetLeftMost(int y) => new(0, y);

    public KavoPoint2 GetRightMost(int y) => new(hCount - 1, y);

    public KavoPoint2 GetUpMost(int x) => new(x, 0);

    public KavoPoint2 GetDownMost(int x) => new(x, vCount - 1);

    public KavoPoint2 GetLeftMost(KavoPoint2 index) => GetLeftMost(index.IntY);

    public KavoPoint2 GetRightMost(KavoPoint2 index) => GetRightMost(index.IntY);

    public KavoPoint2 GetUpMost(KavoPoint2 index) => GetUpMost(index.IntX);

    public KavoPoint2 GetDownMost(KavoPoint2 index) => GetDownMost(index.IntX);

    public KavoPoint2 GetIndexByPosition(Vector3 position, bool fixIndex = true)
    {
        var q = Quotients(position);
        // Floor, not truncation, so that -0.3 becomes -1 and a point just left of or above the
        // grid is still recognisable as outside when fixIndex is false.
        var index = new KavoPoint2(MathF.Floor(q.x), MathF.Floor(q.y));
        return fixIndex ? FixIndex(index.IntX, index.IntY) : index;
    }

    public KavoPoint2 GetFloatIndexByPosition(Vector3 position, bool fixIndex = true)
    {
        var q = Quotients(position);
        if (!fixIndex) return q;
        // The upper limit is the last cell's own index, so with three columns 2.7 becomes 2 and
        // the fraction survives only between cells.
        return new KavoPoint2(Math.Clamp(q.x, 0f, Math.Max(0, hCount - 1)), Math.Clamp(q.y, 0f, Math.Max(0, vCount - 1)));
    }

    public KavoPoint2 FixIndex(int x, int y) => new(Math.Clamp(x, 0, Math.Max(0, hCount - 1)), Math.Clamp(y, 0, Math.Max(0, vCount - 1)));

    /// <summary>
    /// Counts row by row: with four columns, cell (1, 2) gives 1 + 2 × 4 = 9.
    /// </summary>
    public int ExchangeIndex(int x, int y) => x + y * hCount;

    public bool CheckOutSide(int x, int y) => x < 0 || x > hCount - 1 || y < 0 || y > vCount - 1;

    public bool CheckOutSide(KavoPoint2 index) => CheckOutSide(index.IntX, index.IntY);

    public T? GetSceneObject(int x, int y)
    {
        // Checks the array's own lengths, not hCount and vCount, which may have changed since the
        // last rebuild.
        if (instances == null || x < 0 || y < 0 || x >= instances.GetLength(0) || y >= instances.GetLength(1)) return null;
        return instances[x, y];
    }

    public T? GetSceneObject(KavoPoint2 index) => GetSceneObject(index.IntX, index.IntY);

    /// <summary>Stores the object's T in the cell (the object itself when T is the scene object type), none for no object.</summary>
    public virtual void SetSceneObject(GameObject? sceneObject, int x, int y)
    {
        if (instances == null) return;
        if (sceneObject == null)
        {
            instances[x, y] = null;
            return;
        }
        var cell = sceneObject as T ?? sceneObject.GetComponent(typeof(T)) as T;
        if (cell == null)
        {
            // The cell keeps its previous content here; only a null object clears it.
            Log.Error(string.Format("在该对象未找到组件{0}", typeof(T).Name), this);
            return;
        }
        instances[x, y] = cell;
    }

    public void SetSceneObject(GameObject? sceneObject, KavoPoint2 index) => SetSceneObject(sceneObject, index.IntX, index.IntY);

    /// <summary>
    /// Inverts GetPosition, so rotation and scale are ignored here too and y is negated because
    /// rows run downwards. With size 1 and space 0.1, an offset of (2.5, -1.5) gives about (2.27,
    /// 1.36), which lies in cell (2, 1). Size plus space must not be zero on either axis.
    /// </summary>
    private KavoPoint2 Quotients(Vector3 position)
    {
        var origin = transform.position;
        return new KavoPoint2((position.X - origin.X) / (size.X + space.X), -(position.Y - origin.Y) / (size.Y + space.Y));
    }
}

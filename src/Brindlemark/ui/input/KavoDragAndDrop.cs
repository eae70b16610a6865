/*
 * Follows a drag from grab to drop. The drag events accepted by the base class arrive at the
 * begin, move and end handlers, which share mTransform, the object being moved, and the grab
 * offset. The begin handler sets both, so it must run before the other two. Each handler updates
 * the object first, then calls its virtual hook, then its event list.
 */
using System.Numerics;
using Kesto.Core;
using Kesto.Maths;
using Kesto.Physics2D;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>
/// A ready drag-and-drop piece: moves its object (or <see cref="dragTarget"/>, or a copy of it) with the finger,
/// switches the moved object's colliders off while it is dragged, and reports the object under the finger (picked
/// along the main camera's ray on <see cref="dropLayerMask"/>) through its hooks and event lists. A drop never
/// moves the object back; <see cref="ResetToOriginalPos"/> does that on request.
/// </summary>
[ContentType]
public class KavoDragAndDrop : KavoDragInput
{
    public bool cloneOnDrag;
    public bool useOffset = true;
    public LayerMask dropLayerMask = -1;
    public Transform? checkAnchor;
    public GameObject? dragTarget;
    public CallList onDragBegin = new();
    public CallList onDrag = new();
    public CallList onDragEnd = new();
    public Collider2D? dragColl;
    public Transform? mTransform;
    /// <summary>
    /// World vector from the finger to the moved object, taken at the grab and added on each move
    /// while useOffset is set.
    /// </summary>
    public Vector3 offset;
    public Vector3 originalPos;

    public Transform DragTransform => dragTarget != null ? dragTarget.transform : transform;

    protected virtual void DragBegin(GameObject from)
    {
    }

    protected virtual void DragMove(GameObject from, GameObject? to)
    {
    }

    protected virtual void DragEnd(GameObject from, GameObject? to)
    {
    }

    protected virtual void OnClone(GameObject owner)
    {
    }

    protected override void OnAwake()
    {
        base.OnAwake();
        // A local position, so a later reset is relative to the parent the object has at that
        // time.
        originalPos = DragTransform.localPosition;
    }

    protected override void OnDragBeginHandle(Vector2 fingerPos, Vector2 startPos)
    {
        base.OnDragBeginHandle(fingerPos, startPos);
        var source = DragTransform;
        if (cloneOnDrag)
        {
            var copy = KavoTool.Instance(source.gameObject, source.parent);
            mTransform = copy.transform;
            var piece = copy.GetComponent<KavoDragAndDrop>();
            if (piece != null)
            {
                piece.SetColliderEnable(false);
                piece.OnClone(gameObject);
            }
        }
        else mTransform = source;
        var world = GetWorldPos(fingerPos);
        // Must be read before the position is written below. With the object at x = 5 and the
        // finger at 3, the offset is 2, so the object stays put now and goes to 6 when the finger
        // reaches 4.
        if (useOffset) offset = mTransform.position - world;
        mTransform.position = world + GrabOffset;
        SetColliderEnable(false);
        DragBegin(mTransform.gameObject);
        onDragBegin.Invoke();
    }

    protected override void OnDragMoveHandle(Vector2 fingerPos, Vector2 delta)
    {
        base.OnDragMoveHandle(fingerPos, delta);
        // The object may be destroyed during the drag; then neither the hook nor the event list
        // runs.
        if (!KObject.Alive(mTransform)) return;
        mTransform!.position = GetWorldPos(fingerPos) + GrabOffset;
        DragMove(mTransform.gameObject, GetObjectByScreenPos(fingerPos));
        onDrag.Invoke();
    }

    /// <summary>
    /// Deactivation during an accepted drag also ends here with (0, 0), which is then the drop
    /// point unless checkAnchor is set.
    /// </summary>
    protected override void OnDragEndHandle(Vector2 fingerPos)
    {
        base.OnDragEndHandle(fingerPos);
        if (!KObject.Alive(mTransform)) return;
        var moved = mTransform!.gameObject;
        if (cloneOnDrag) KavoTool.DestroyObject(moved);
        SetColliderEnable(true);
        var testPos = fingerPos;
        if (checkAnchor != null)
        {
            // Picking takes screen coordinates, so the anchor's world position is converted first.
            // Only the drop uses the anchor; moves test the finger.
            var s = ExchangeToScreenPosition(checkAnchor.position);
            testPos = new Vector2(s.X, s.Y);
        }
        DragEnd(moved, GetObjectByScreenPos(testPos));
        onDragEnd.Invoke();
    }

    private Vector3 GrabOffset => useOffset ? offset : Vector3.Zero;

    /// <summary>Switches <see cref="dragColl"/> when set, else the moved object's 3D and 2D colliders.</summary>
    public void SetColliderEnable(bool enable)
    {
        // Before any drag has chosen an object, the piece's own transform is used and stays
        // stored.
        if (mTransform == null) mTransform = transform;
        if (dragColl != null)
        {
            dragColl.enabled = enable;
            return;
        }
        if (!KObject.Alive(mTransform)) return;
        var col3 = mTransform.GetComponent<Collider>();
        if (col3 != null) col3.enabled = enable;
        var col2 = mTransform.GetComponent<Collider2D>();
        if (col2 != null) col2.enabled = enable;
    }

    public GameObject? GetObjectByScreenPos(Vector2 screenPos) => GetObjectByScreenPos(screenPos, dropLayerMask);

    public GameObject? GetObjectByScreenPos(Vector2 screenPos, LayerMask mask) =>
        KavoTool.PickObject2D(new Vector3(screenPos, 0f), Kesto.Rendering.Camera.main, mask);

    [Callable]
    public void ResetToOriginalPos()
    {
        // Does nothing while mTransform is unset or destroyed.
        if (KObject.Alive(mTransform)) mTransform!.localPosition = originalPos;
    }

    /// <summary>
    /// Skips the base class's acceptance: controlEnable is not checked, and IsDragging and
    /// currentDrag stay unchanged, so deactivation does not end such a drag; the caller must call
    /// ManualStopDrag.
    /// </summary>
    public void ManualStartDrag(Vector2 fingerPos) => OnDragBeginHandle(fingerPos, fingerPos);

    public void ManualMove(Vector2 fingerPos) => OnDragMoveHandle(fingerPos, Vector2.Zero);

    public void ManualStopDrag(Vector2 fingerPos) => OnDragEndHandle(fingerPos);

    /// <summary>
    /// Runs only the event list, with no movement, collider change or virtual hook, as do the two
    /// methods below.
    /// </summary>
    public void OnDragStart() => onDragBegin.Invoke();

    public void OnDragMove() => onDrag.Invoke();

    public void OnDragEnd() => onDragEnd.Invoke();
}

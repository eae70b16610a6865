using Kesto.Core;
using Kesto.Input;
using Kesto.Scenes;
using Kesto.UI.Controls;

namespace KavoGame;

/// <summary>
/// Hands the drags on its object to the scroll view that contains it (or the one set in the scene), through the
/// scroll view's public drag handlers, so dragging an item of a list still scrolls the list.
/// </summary>
[ContentType]
public class KavoDragScrollRect : BaseObject, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public ScrollRect? scrollView;
    public Transform? mTrans;
    public ScrollRect? mScroll;
    public bool mAutoFind;
    public bool mStarted;

    protected override void OnStart()
    {
        base.OnStart();
        mStarted = true;
        FindScrollView();
    }

    protected override void OnActivateHandle()
    {
        base.OnActivateHandle();
        mTrans = transform;
        if (mStarted && (mAutoFind || mScroll == null)) FindScrollView();
    }

    protected override void OnDeactivateHandle()
    {
        base.OnDeactivateHandle();
        mScroll = null;
    }

    private void FindScrollView()
    {
        var found = GetComponentInParent<ScrollRect>();
        if (scrollView == null || (mAutoFind && !ReferenceEquals(found, scrollView)))
        {
            scrollView = found;
            mAutoFind = true;
        }
        else if (ReferenceEquals(scrollView, found)) mAutoFind = true;
        mScroll = scrollView;
    }

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (Forwards) scrollView!.OnBeginDrag(eventData);
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (Forwards) scrollView!.OnDrag(eventData);
    }

    public virtual void OnEndDrag(PointerEventData eventData)
    {
        if (Forwards) scrollView!.OnEndDrag(eventData);
    }

    public virtual void OnInitializePotentialDrag(PointerEventData eventData)
    {
        if (Forwards) scrollView!.OnInitializePotentialDrag(eventData);
    }

    private bool Forwards => KObject.Alive(scrollView) && KavoTool.IsActive(this);
}

using System;
using Kesto.Core;
using Kesto.Scenes;

namespace Kesto.Input;

/// <summary>
/// Reports the press, release, drag and drag end of its object to code, with the object and the pointer data (screen
/// position). Added on demand with <see cref="Get"/>. Being a drag handler, it makes its object the drag target of
/// presses on it and its children. Each callback runs in its own catch.
/// </summary>
[ContentType]
public sealed class PointerEventRelay : Behaviour, IPointerDownHandler, IPointerUpHandler, IDragHandler, IEndDragHandler
{
    public Action<GameObject, PointerEventData>? onPointerDown;
    public Action<GameObject, PointerEventData>? onPointerUp;
    public Action<GameObject, PointerEventData>? onDrag;
    public Action<GameObject, PointerEventData>? onEndDrag;

    /// <summary>The relay on the object, added when missing.</summary>
    public static PointerEventRelay Get(GameObject go) => go.GetComponent<PointerEventRelay>() ?? go.AddComponent<PointerEventRelay>();

    private readonly Cache[] _caches = { new(), new(), new(), new() };

    public void OnPointerDown(PointerEventData eventData) => Raise(_caches[0], onPointerDown, eventData);

    public void OnPointerUp(PointerEventData eventData) => Raise(_caches[1], onPointerUp, eventData);

    public void OnDrag(PointerEventData eventData) => Raise(_caches[2], onDrag, eventData);

    public void OnEndDrag(PointerEventData eventData) => Raise(_caches[3], onEndDrag, eventData);

    private void Raise(Cache cache, Action<GameObject, PointerEventData>? callbacks, PointerEventData eventData)
    {
        if (callbacks == null) return;
        if (!ReferenceEquals(cache.Source, callbacks))
        {
            cache.Source = callbacks;
            cache.Calls = callbacks.GetInvocationList();
        }
        var calls = cache.Calls;
        for (int i = 0; i < calls.Length; i++)
        {
            try
            {
                ((Action<GameObject, PointerEventData>)calls[i])(gameObject, eventData);
            }
            catch (Exception e)
            {
                Logging.Log.Exception(e, this);
            }
        }
    }

    /// <summary>The split of the last delegate raised, so a steady drag allocates nothing.</summary>
    private sealed class Cache
    {
        public Delegate? Source;
        public Delegate[] Calls = Array.Empty<Delegate>();
    }
}

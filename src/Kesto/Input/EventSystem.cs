using System.Collections.Generic;
using Kesto.Core;
using Kesto.Scenes;

namespace Kesto.Input;

/// <summary>
/// Routes the frame's pointer input to handler components, in the event-dispatch slot of the update stage (after Start,
/// before Update). Only <see cref="current"/> (the most recently enabled one) routes. Per pointer (a finger, or one mouse
/// button) and per raw event in arrival order: ray cast through every enabled <see cref="BaseRaycaster"/> → hover
/// enter/exit → press, move/drag or release. See the module README for the rules.
/// </summary>
[ContentType]
public sealed partial class EventSystem : Behaviour
{
    private static readonly List<EventSystem> Enabled = new();
    private static readonly DispatchSystem Dispatch = new();

    /// <summary>Pixels a pressed pointer must travel from the press before BeginDrag (reached at exactly this distance).</summary>
    public int pixelDragThreshold = 10;

    private GameObject? _selected;

    static EventSystem() => Engine.AddResetHandler(Enabled.Clear);

    /// <summary>The routing event system: the most recently enabled one still enabled, or null.</summary>
    public static EventSystem? current => Enabled.Count > 0 ? Enabled[Enabled.Count - 1] : null;

    /// <summary>Whether an event system exists and is enabled.</summary>
    public static bool Exists => Enabled.Count > 0;

    /// <summary>The current event system, or a new object "EventSystem" carrying one (kept across scene loads).</summary>
    public static EventSystem EnsureExists()
    {
        var es = current;
        if (es != null) return es;
        var go = new GameObject("EventSystem");
        es = go.AddComponent<EventSystem>();
        DontDestroyOnLoad(go);
        return es;
    }

    /// <summary>Stored only: no select or deselect events are raised.</summary>
    public GameObject? currentSelectedGameObject => Alive(_selected) ? _selected : null;

    public void SetSelectedGameObject(GameObject? selected) => _selected = selected;

    protected internal override void OnEnable()
    {
        base.OnEnable();
        Enabled.Remove(this);
        Enabled.Add(this);
        InputFeed.EnsureSystem();
        if (!Engine.HasSystem(FrameSlot.EventDispatch, Dispatch)) Engine.AddSystem(FrameSlot.EventDispatch, Dispatch);
    }

    protected internal override void OnDisable()
    {
        ReleaseAll();
        Enabled.Remove(this);
        base.OnDisable();
    }

    /// <summary>Every hit under the pointer's position, first hit first, into <paramref name="results"/> (cleared first).</summary>
    public void RaycastAll(PointerEventData eventData, List<RaycastResult> results)
    {
        results.Clear();
        var casters = RaycasterRegistry.All;
        for (int i = 0; i < casters.Count; i++)
        {
            var c = casters[i];
            if (c.isActiveAndEnabled) c.Raycast(eventData, results);
        }
        results.Sort(RaycastResultComparer.Comparison);
    }

    private sealed class DispatchSystem : IFrameSystem
    {
        public void Run() => current?.Process();
    }
}

using System;
using System.Collections.Generic;
using System.Numerics;
using Kesto.Core;
using Kesto.Logging;

namespace Kesto.Rendering;

/// <summary>
/// Builds <see cref="DrawList"/> once a frame, in the pre-render slot after deferred destroys (order
/// <see cref="BuildOrder"/>, so layout systems placed earlier in the slot are seen): for each enabled camera by depth a world
/// view of the renderers it sees in draw order, then for each overlay drawer by sort order an overlay view. Installs itself
/// when the first camera, renderer or overlay registers after an engine reset. Steady frames allocate nothing.
/// </summary>
public sealed class RenderSystem : IFrameSystem
{
    public const int BuildOrder = 1000;

    private static readonly RenderSystem Instance = new();
    private static readonly List<Renderer> Renderers = new();
    private static readonly List<IOverlayDrawer> Overlays = new();
    private static SortEntry[] _entries = new SortEntry[256];
    private static SortEntry[] _scratch = new SortEntry[256];
    private static IOverlayDrawer[] _overlayOrder = new IOverlayDrawer[8];
    private static Transform[] _walk = new Transform[64];
    private static int _numberedVersion = -1;
    private static bool _registryChanged = true;
    private static int _seenDestroyed = -1;
    private static int _seenTextures = -1;
    private static int _seenMaterials = -1;
    private static int _seenLayers = -1;

    static RenderSystem() => Engine.AddResetHandler(Reset);

    /// <summary>The last frame's draw list (empty before the first build).</summary>
    public static DrawList DrawList { get; } = new();

    /// <summary>The views of the latest <see cref="Camera.Render"/> (empty before one).</summary>
    public static DrawList OffscreenDrawList { get; } = new();

    /// <summary>Counts builds; renderers drawn in the latest build report <see cref="Renderer.isVisible"/>.</summary>
    public static int BuildFrame { get; private set; } = -1;

    public static int rendererCount => Renderers.Count;

    /// <summary>
    /// Moves at a build (or a camera's render) when something renderers draw from but do not own may have changed since
    /// the one before: an object destroyed, a texture's pixels or size, a material's colour, the sorting layers. A renderer
    /// that notes it beside what it last drew knows, while it stays, that only its own fields and its pose can have changed.
    /// </summary>
    internal static int SharedEpoch { get; private set; }

    /// <summary>
    /// Moves with <see cref="SharedEpoch"/>, and when more transforms moved since the build before than were noted one by
    /// one: a renderer that noted it when it last looked at its transform need not look again while it stays, unless its
    /// own transform was noted as moved (<see cref="Renderer.PoseMoved"/>).
    /// </summary>
    internal static int PoseEpoch { get; private set; }

    private static void NoteSharedChanges()
    {
        int destroyed = KObject.DestroyedCount, textures = Texture2D.ChangeCount, materials = Material.ChangeCount, layers = SortingLayer.Version;
        if (destroyed != _seenDestroyed || textures != _seenTextures || materials != _seenMaterials || layers != _seenLayers)
        {
            SharedEpoch++;
            PoseEpoch++;
            _seenDestroyed = destroyed;
            _seenTextures = textures;
            _seenMaterials = materials;
            _seenLayers = layers;
        }
        if (MovedTransforms.Overflowed) PoseEpoch++;
        else
            for (int i = 0; i < MovedTransforms.Count; i++)
            {
                var t = MovedTransforms.At(i);
                if (t.IsDestroyed) continue;
                var components = t.gameObject.Components;
                for (int c = 0; c < components.Count; c++)
                    if (components[c] is Renderer r) r.PoseMoved = true;
            }
        MovedTransforms.Clear();
    }

    /// <summary>Adds an overlay drawer (an overlay canvas); it draws from the next build on. Adding twice does nothing.</summary>
    public static void AddOverlay(IOverlayDrawer drawer)
    {
        EnsureInstalled();
        if (!Overlays.Contains(drawer)) Overlays.Add(drawer);
    }

    public static bool RemoveOverlay(IOverlayDrawer drawer) => Overlays.Remove(drawer);

    public void Run() => Build();

    /// <summary>Rebuilds the draw list now (the frame does this itself; tests and tools may call it).</summary>
    public static void Build()
    {
        var list = DrawList;
        list.Clear();
        BuildFrame++;
        NoteSharedChanges();
        var cameras = Camera.SortedEnabled();
        if (cameras.Count > 0 && Renderers.Count > 1 && (_registryChanged || _numberedVersion != Engine.World.HierarchyVersion))
        {
            NumberHierarchy();
            _numberedVersion = Engine.World.HierarchyVersion;
            _registryChanged = false;
        }
        for (int c = 0; c < cameras.Count; c++) BuildCamera(list, cameras[c]);
        BuildOverlays(list);
        for (int v = 0; v < list.viewCount; v++)
            if (list.GetView(v).target is { } target) target.renderCount++;
    }

    /// <summary>Builds one view of <paramref name="camera"/> into its target and has the backend draw it at once.</summary>
    internal static void RenderCamera(Camera camera)
    {
        var target = camera.targetTexture;
        if (target == null || target.IsDestroyed)
        {
            Log.Warning("Camera.Render needs a target texture", camera);
            return;
        }
        var list = OffscreenDrawList;
        list.Clear();
        NoteSharedChanges();
        if (Renderers.Count > 1 && (_registryChanged || _numberedVersion != Engine.World.HierarchyVersion))
        {
            NumberHierarchy();
            _numberedVersion = Engine.World.HierarchyVersion;
            _registryChanged = false;
        }
        BuildCamera(list, camera);
        DrawTargets(list);
    }

    /// <summary>Counts the target views of <paramref name="list"/> and hands them to the backend, when there is one.</summary>
    private static void DrawTargets(DrawList list)
    {
        bool any = false;
        for (int v = 0; v < list.viewCount; v++)
        {
            if (list.GetView(v).target is not { } target) continue;
            target.renderCount++;
            any = true;
        }
        if (!any) return;
        try
        {
            RenderTexture.Drawer?.DrawTargets(list);
        }
        catch (Exception e)
        {
            Log.Error("Could not draw into a render target", e);
        }
    }

    internal static void EnsureInstalled()
    {
        if (!Engine.HasSystem(FrameSlot.PreRender, Instance)) Engine.AddSystem(FrameSlot.PreRender, Instance, BuildOrder);
    }

    internal static void Register(Renderer r)
    {
        EnsureInstalled();
        if (r.RegistryIndex >= 0) return;
        r.RegistryIndex = Renderers.Count;
        Renderers.Add(r);
        _registryChanged = true;
    }

    internal static void Unregister(Renderer r)
    {
        int i = r.RegistryIndex;
        if (i < 0 || i >= Renderers.Count || !ReferenceEquals(Renderers[i], r)) return;
        int last = Renderers.Count - 1;
        Renderers[i] = Renderers[last];
        Renderers[i].RegistryIndex = i;
        Renderers.RemoveAt(last);
        r.RegistryIndex = -1;
    }

    private static void BuildCamera(DrawList list, Camera camera)
    {
        var viewport = camera.pixelRect;
        if (viewport.width <= 0f || viewport.height <= 0f) return;
        var target = camera.targetTexture;
        if (target != null && target.IsDestroyed) target = null;
        list.BeginView(DrawPass.World, camera.worldToScreenMatrix, viewport, camera, camera.clearFlags == CameraClearFlags.SolidColor, camera.backgroundColor, target);
        // The registry is kept in the last frame's draw order, so renderers are submitted as their keys are read; only when
        // an entry comes out of order is this view's submission dropped and redone in sorted order.
        var order = new DrawOrder();
        var start = list.Mark();
        int mask = camera.cullingMask;
        bool first = true;
        SortEntry previous = default;
        for (int i = 0; i < Renderers.Count; i++)
        {
            var r = Renderers[i];
            if (!Sees(mask, r)) continue;
            var entry = KeyOf(r);
            if (!first && order.Compare(previous, entry) > 0)
            {
                list.TruncateView(start);
                SubmitSorted(list, camera);
                return;
            }
            previous = entry;
            first = false;
            Submit(list, r, camera);
        }
    }

    /// <summary>Submits the renderers <paramref name="camera"/> sees in sorted draw order, and keeps the registry in that order.</summary>
    private static void SubmitSorted(DrawList list, Camera camera)
    {
        if (_entries.Length < Renderers.Count) _entries = new SortEntry[Math.Max(Renderers.Count, _entries.Length * 2)];
        int mask = camera.cullingMask;
        int n = 0;
        for (int i = 0; i < Renderers.Count; i++)
        {
            var r = Renderers[i];
            if (Sees(mask, r)) _entries[n++] = KeyOf(r);
        }
        if (_scratch.Length < _entries.Length) _scratch = new SortEntry[_entries.Length];
        MergeSort(_entries, _scratch, 0, n);
        // Keep the registry in this camera's draw order, so that next frame's entries usually come out sorted already.
        if (n == Renderers.Count)
            for (int i = 0; i < n; i++)
            {
                Renderers[i] = _entries[i].renderer;
                Renderers[i].RegistryIndex = i;
            }
        for (int i = 0; i < n; i++) Submit(list, _entries[i].renderer, camera);
        Array.Clear(_entries, 0, n);
    }

    private static bool Sees(int cullingMask, Renderer r) => cullingMask == -1 || (cullingMask & (1 << r.gameObject.layer)) != 0;

    private static SortEntry KeyOf(Renderer r) => new(r, r.SortingLayerValue(), r.sortingOrder, r.SortDepth(), r.HierarchyRank);

    private static void Submit(DrawList list, Renderer r, Camera camera)
    {
        try
        {
            r.Submit(list, camera);
            r.MarkVisible();
        }
        catch (Exception e)
        {
            Log.Exception(e, r);
        }
    }

    /// <summary>A stable bottom-up merge sort over <paramref name="a"/>[from, to) with a scratch buffer: no delegates, no allocation.</summary>
    private static void MergeSort(SortEntry[] a, SortEntry[] tmp, int from, int to)
    {
        var order = new DrawOrder();
        int n = to - from;
        for (int i = from + 1; i < to; i++)
        {
            if (i - from >= 1 && (i - from) % 16 == 0) continue;
            var x = a[i];
            int j = i - 1;
            int runStart = from + (i - from) / 16 * 16;
            while (j >= runStart && order.Compare(a[j], x) > 0)
            {
                a[j + 1] = a[j];
                j--;
            }
            a[j + 1] = x;
        }
        var src = a;
        var dst = tmp;
        for (int width = 16; width < n; width *= 2)
        {
            for (int lo = from; lo < to; lo += 2 * width)
            {
                int mid = Math.Min(lo + width, to), hi = Math.Min(lo + 2 * width, to);
                int i = lo, j = mid, k = lo;
                while (i < mid && j < hi) dst[k++] = order.Compare(src[j], src[i]) < 0 ? src[j++] : src[i++];
                while (i < mid) dst[k++] = src[i++];
                while (j < hi) dst[k++] = src[j++];
            }
            (src, dst) = (dst, src);
        }
        if (!ReferenceEquals(src, a)) Array.Copy(src, from, a, from, n);
        Array.Clear(tmp, from, n);
    }

    /// <summary>Numbers the renderers of the loaded scenes' active objects in pre-order (the hierarchy tie-break), without recursion or allocation once warm.</summary>
    private static void NumberHierarchy()
    {
        int rank = 0;
        var scenes = Engine.LoadedScenes;
        for (int s = 0; s < scenes.Count; s++) NumberScene(scenes[s], ref rank);
        bool persistentListed = false;
        for (int s = 0; s < scenes.Count; s++) persistentListed |= ReferenceEquals(scenes[s], Engine.PersistentScene);
        if (!persistentListed) NumberScene(Engine.PersistentScene, ref rank);
    }

    private static void NumberScene(Scene scene, ref int rank)
    {
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            if (!roots[i].activeInHierarchy) continue;
            int top = 0;
            _walk[top++] = roots[i].transform;
            while (top > 0)
            {
                var t = _walk[--top];
                _walk[top] = null!;
                var components = t.gameObject.Components;
                for (int c = 0; c < components.Count; c++)
                    if (components[c] is Renderer r) r.HierarchyRank = rank++;
                var children = t.ChildList;
                if (top + children.Count > _walk.Length) Array.Resize(ref _walk, Math.Max(_walk.Length * 2, top + children.Count));
                for (int c = children.Count - 1; c >= 0; c--)
                    if (children[c].gameObject.activeInHierarchy) _walk[top++] = children[c];
            }
        }
    }

    private static void BuildOverlays(DrawList list)
    {
        int n = Overlays.Count;
        if (n == 0) return;
        if (_overlayOrder.Length < n) _overlayOrder = new IOverlayDrawer[Math.Max(n, _overlayOrder.Length * 2)];
        for (int i = 0; i < n; i++)
        {
            var d = Overlays[i];
            int order = d.overlaySortOrder;
            int j = i - 1;
            while (j >= 0 && _overlayOrder[j].overlaySortOrder > order)
            {
                _overlayOrder[j + 1] = _overlayOrder[j];
                j--;
            }
            _overlayOrder[j + 1] = d;
        }
        var screen = new Rect(0f, 0f, Screen.width, Screen.height);
        for (int i = 0; i < n; i++)
        {
            var d = _overlayOrder[i];
            _overlayOrder[i] = null!;
            list.BeginView(DrawPass.Overlay, Matrix4x4.Identity, screen, d as KObject);
            try
            {
                d.SubmitOverlay(list);
            }
            catch (Exception e)
            {
                Log.Exception(e, d);
            }
        }
    }

    private static void Reset()
    {
        foreach (var r in Renderers) r.RegistryIndex = -1;
        Renderers.Clear();
        Overlays.Clear();
        // The second clear lets go of the items the first one kept in their slots.
        DrawList.Clear();
        DrawList.Clear();
        OffscreenDrawList.Clear();
        OffscreenDrawList.Clear();
        Array.Clear(_entries);
        Array.Clear(_scratch);
        BuildFrame = -1;
        SharedEpoch++;
        PoseEpoch++;
        _numberedVersion = -1;
        _registryChanged = true;
    }

    /// <summary>Whether <paramref name="a"/> draws before (behind) <paramref name="b"/> when both are seen by one camera.</summary>
    public static bool DrawsBefore(Renderer a, Renderer b)
    {
        int h = HierarchyOrder.Compare(a.transform, b.transform);
        return new DrawOrder().Compare(
            new SortEntry(a, SortingLayer.GetLayerValueFromName(a.sortingLayerName), a.sortingOrder, a.transform.position.Z, 0),
            new SortEntry(b, SortingLayer.GetLayerValueFromName(b.sortingLayerName), b.sortingOrder, b.transform.position.Z, -h)) < 0;
    }

    private readonly struct SortEntry
    {
        public readonly Renderer renderer;
        public readonly int layer;
        public readonly int order;
        public readonly float z;
        public readonly int hierarchy;

        public SortEntry(Renderer renderer, int layer, int order, float z, int hierarchy)
        {
            this.renderer = renderer;
            this.layer = layer;
            this.order = order;
            this.z = z;
            this.hierarchy = hierarchy;
        }
    }

    private readonly struct DrawOrder : IComparer<SortEntry>
    {
        public int Compare(SortEntry a, SortEntry b)
        {
            if (a.layer != b.layer) return a.layer < b.layer ? -1 : 1;
            if (a.order != b.order) return a.order < b.order ? -1 : 1;
            if (a.z != b.z) return a.z > b.z ? -1 : 1;
            if (ReferenceEquals(a.renderer, b.renderer)) return 0;
            if (a.hierarchy != b.hierarchy) return a.hierarchy < b.hierarchy ? -1 : 1;
            var comps = a.renderer.gameObject.Components;
            return comps.IndexOf(a.renderer).CompareTo(comps.IndexOf(b.renderer));
        }
    }
}

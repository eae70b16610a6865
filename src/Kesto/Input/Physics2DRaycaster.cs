using System.Collections.Generic;
using System.Numerics;
using Kesto.Maths;
using Kesto.Physics2D;
using Kesto.Rendering;
using Kesto.Scenes;
using P2 = Kesto.Physics2D.Physics2D;

namespace Kesto.Input;

/// <summary>
/// Hits the enabled 2D colliders under the pointer through the camera on its object: only inside the camera's viewport,
/// only on layers in both the camera's culling mask and <see cref="eventMask"/>, by a point test at the world x, y
/// under the pointer. Hits come in draw order reversed (sorting layer, order, nearest z, hierarchy). Cameras with a
/// higher depth are hit first. Without it a tap on the scene would count as a tap on nothing.
/// </summary>
[ContentType]
public class Physics2DRaycaster : BaseRaycaster
{
    public LayerMask eventMask = -1;

    private readonly List<Collider2D> _hits = new();

    public Camera? eventCamera => GetComponent<Camera>();

    public override int priorityGroup => 1;

    public override float sortOrderPriority => eventCamera?.depth ?? 0f;

    public override void Raycast(PointerEventData eventData, List<RaycastResult> resultAppendList)
    {
        var cam = eventCamera;
        if (cam == null || !cam.isActiveAndEnabled) return;
        var screen = new Vector3(eventData.position, 0f);
        if (!cam.ContainsScreenPoint(screen)) return;
        var world = cam.ScreenToWorldPoint(screen);
        int n = P2.OverlapPoint(new Vector2(world.X, world.Y), _hits, cam.cullingMask & eventMask.value);
        float camZ = cam.transform.position.Z;
        for (int i = 0; i < n; i++)
        {
            var c = _hits[i];
            var go = c.gameObject;
            HitSorting.Of(go, out int layer, out int order);
            float z = go.transform.position.Z;
            resultAppendList.Add(new RaycastResult
            {
                gameObject = go,
                module = this,
                distance = z - camZ,
                index = resultAppendList.Count,
                sortingLayer = layer,
                sortingOrder = order,
                worldPosition = new Vector3(world.X, world.Y, z),
                worldNormal = -Vector3.UnitZ,
                screenPosition = eventData.position,
            });
        }
        _hits.Clear();
    }
}

using System.Numerics;
using Kesto.Core;
using Kesto.Input;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>Holder of the toolbox's components.</summary>
public class GameUtilsClass
{
    /// <summary>Moves its UI object by each drag's delta (scaled by the parent's zoom), kept inside [min, max].</summary>
    [ContentType]
    public class DragUIController : Behaviour, IDragHandler
    {
        public Vector2 min = new(-100f, -100f);
        public Vector2 max = new(100f, 100f);
        public float parentZoom = 1f;
        public bool lockController;

        public Vector2 Delta { get; set; }

        public Vector3 Position => transform.position;

        public void OnDrag(PointerEventData eventData)
        {
            if (lockController) return;
            Delta = eventData.delta;
            var p = transform.localPosition;
            float x = p.X + Delta.X / parentZoom;
            float y = p.Y + Delta.Y / parentZoom;
            transform.localPosition = new Vector3(Limit(x, min.X, max.X), Limit(y, min.Y, max.Y), p.Z);
        }

        private static float Limit(float v, float low, float high) => v < low ? low : v > high ? high : v;
    }
}

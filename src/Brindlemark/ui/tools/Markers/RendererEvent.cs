using Kesto.Core;
using Kesto.Rendering;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>
/// Raises <see cref="On_BecameVisible"/> when its object's renderer becomes visible to a camera and
/// <see cref="On_BecameInvisible"/> when no camera draws it any more. It reads the renderer's visibility of the last
/// drawn frame once a frame, so a change is seen in the frame after the draw that made it.
/// </summary>
[ContentType]
public class RendererEvent : Behaviour
{
    public delegate void SimpleHandle();

    private Renderer? watched;
    private bool visible;

    public event SimpleHandle? On_BecameVisible;

    public event SimpleHandle? On_BecameInvisible;

    protected override void Update()
    {
        watched ??= GetComponent<Renderer>();
        bool now = watched != null && watched.isVisible;
        if (now == visible) return;
        visible = now;
        if (now) On_BecameVisible?.Invoke();
        else On_BecameInvisible?.Invoke();
    }
}

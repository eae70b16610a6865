namespace Kesto.Rendering;

/// <summary>Where a view draws: the world through a camera, or the overlay above every camera (screen pixels).</summary>
public enum DrawPass
{
    World = 0,
    Overlay = 1,
}

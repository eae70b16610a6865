using System;
using Kesto.Core;

namespace Kesto.Rendering;

/// <summary>
/// A texture a camera draws into off screen (<see cref="Camera.targetTexture"/>). Its colour lives with the backend:
/// <see cref="texture"/> is the engine texture that sprites, images and meshes draw with to show it, and
/// <see cref="Texture2D.ReadPixels"/> copies it back into a texture's own pixels while it is <see cref="active"/>.
/// A camera with a target draws into it every frame (the backend draws target views before the screen's); a disabled
/// camera draws into it once on <see cref="Camera.Render"/>. Headless there is no backend: the views are built as on
/// the screen, and read-backs give black. Release (or destroy) what you made; temporary targets go back with
/// <see cref="ReleaseTemporary"/>.
/// </summary>
public sealed class RenderTexture : KObject, IDisposable
{
    private static RenderTexture? _active;

    static RenderTexture() => Engine.AddResetHandler(static () => _active = null);

    public RenderTexture(int width, int height, int depth = 0)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A render texture needs a positive size.");
        this.width = width;
        this.height = height;
        this.depth = depth;
        texture = new Texture2D(this);
        name = "";
    }

    /// <summary>What the backend draws targets with and reads them back through; none headless.</summary>
    public static IRenderTargetDrawer? Drawer { get; set; }

    /// <summary>The target <see cref="Texture2D.ReadPixels"/> reads; none reads nothing.</summary>
    public static RenderTexture? active
    {
        get => _active != null && _active.IsDestroyed ? null : _active;
        set => _active = value;
    }

    public int width { get; }

    public int height { get; }

    /// <summary>Bits of depth buffer asked for; drawing uses no depth test (the draw list is in order), so it is kept only.</summary>
    public int depth { get; }

    /// <summary>The engine texture that shows this target when drawn: the target's size, no readable pixels (read the target back instead).</summary>
    public Texture2D texture { get; }

    /// <summary>Counts the views drawn into the target (the frame's and <see cref="Camera.Render"/>'s).</summary>
    public int renderCount { get; internal set; }

    /// <summary>The backend's surface for this target; the engine never reads it.</summary>
    public object? backendData { get; set; }

    public static RenderTexture GetTemporary(int width, int height, int depth = 0) => new(width, height, depth) { name = "TempBuffer" };

    public static void ReleaseTemporary(RenderTexture? temp)
    {
        if (temp == null || temp.IsDestroyed) return;
        temp.Release();
        DestroyImmediate(temp);
    }

    /// <summary>Lets go of the backend's surface; the next draw makes a new, cleared one.</summary>
    public void Release()
    {
        (backendData as IDisposable)?.Dispose();
        backendData = null;
    }

    public void Dispose()
    {
        IsDestroyed = true;
        Release();
        if (ReferenceEquals(_active, this)) _active = null;
        texture.Dispose();
    }
}

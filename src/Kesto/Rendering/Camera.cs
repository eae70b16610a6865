using System;
using System.Collections.Generic;
using System.Numerics;
using Kesto.Core;
using Kesto.Scenes;

namespace Kesto.Rendering;

/// <summary>
/// An orthographic camera looking along its forward axis (+z unrotated). It sees <see cref="orthographicSize"/> world units
/// from the centre to the top of its viewport; its viewport is <see cref="rect"/> in normalised screen coordinates (origin
/// bottom-left), clamped to the screen, and clips both drawing and screen-point rays. Screen points are pixels with the origin
/// at the bottom-left, y up; their z is the distance in front of the camera. Enabled cameras draw by ascending
/// <see cref="depth"/> (ties in enable order). The pose is the transform's world pose (a parent's rotation turns the view); scale is ignored.
/// </summary>
[ContentType]
public class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    private static readonly List<Camera> Enabled = new();
    private static int _enableSequence;

    public float orthographicSize = 5f;
    public bool orthographic = true;
    public float depth;
    public Rect rect = new(0f, 0f, 1f, 1f);
    public Color backgroundColor = new(0.19f, 0.3f, 0.47f, 1f);
    public CameraClearFlags clearFlags = CameraClearFlags.SolidColor;
    public int cullingMask = -1;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;

    /// <summary>Where the camera draws: none for the screen, else this target (its viewport then measures the target).</summary>
    [NonSerialized] public RenderTexture? targetTexture;

    internal int EnableSequence;

    static Camera() => Engine.AddResetHandler(() =>
    {
        Enabled.Clear();
        _enableSequence = 0;
        EnabledVersion++;
    });

    /// <summary>The first enabled camera tagged "MainCamera" in draw order, or null.</summary>
    public static Camera? main
    {
        get
        {
            Camera? best = null;
            for (int i = 0; i < Enabled.Count; i++)
            {
                var c = Enabled[i];
                if (!c.gameObject.CompareTag(MainCameraTag)) continue;
                if (best == null || DrawsBefore(c, best)) best = c;
            }
            return best;
        }
    }

    public static int allCamerasCount => Enabled.Count;

    /// <summary>
    /// Grows whenever a camera is enabled or disabled: code that reads <see cref="main"/> every frame keeps its answer
    /// while this stays the same (a change of a camera's tag or depth alone is seen at the next enable or disable).
    /// </summary>
    public static int EnabledVersion { get; private set; }

    /// <summary>The enabled cameras in draw order (a new array).</summary>
    public static Camera[] allCameras
    {
        get
        {
            var result = new Camera[Enabled.Count];
            GetAllCameras(result);
            return result;
        }
    }

    /// <summary>Fills <paramref name="cameras"/> with the enabled cameras in draw order; gives how many were written.</summary>
    public static int GetAllCameras(Camera[] cameras)
    {
        SortEnabled();
        int n = Math.Min(cameras.Length, Enabled.Count);
        for (int i = 0; i < n; i++) cameras[i] = Enabled[i];
        return n;
    }

    internal static List<Camera> SortedEnabled()
    {
        SortEnabled();
        return Enabled;
    }

    /// <summary>The viewport in pixels of what it draws into (the screen, or its target), clamped to it.</summary>
    public Rect pixelRect
    {
        get
        {
            var target = targetTexture;
            bool onTarget = target != null && !target.IsDestroyed;
            float sw = onTarget ? target!.width : Screen.width, sh = onTarget ? target!.height : Screen.height;
            float x0 = Math.Clamp(rect.x, 0f, 1f), y0 = Math.Clamp(rect.y, 0f, 1f);
            float x1 = Math.Clamp(rect.x + rect.width, 0f, 1f), y1 = Math.Clamp(rect.y + rect.height, 0f, 1f);
            return new Rect(x0 * sw, y0 * sh, MathF.Max(0f, x1 - x0) * sw, MathF.Max(0f, y1 - y0) * sh);
        }
    }

    public int pixelWidth => (int)MathF.Round(pixelRect.width);

    public int pixelHeight => (int)MathF.Round(pixelRect.height);

    public float aspect
    {
        get
        {
            var p = pixelRect;
            return p.height > 0f ? p.width / p.height : 1f;
        }
    }

    /// <summary>World to camera space (the camera at the origin looking along +z, y up), for row vectors.</summary>
    public Matrix4x4 worldToCameraMatrix
    {
        get
        {
            var pose = Matrix4x4.CreateFromQuaternion(transform.rotation) * Matrix4x4.CreateTranslation(transform.position);
            Matrix4x4.Invert(pose, out var inverse);
            return inverse;
        }
    }

    /// <summary>World to screen pixels (z flattened), for row vectors: what the draw list's view of this camera carries.</summary>
    public Matrix4x4 worldToScreenMatrix
    {
        get
        {
            var p = pixelRect;
            float s = PixelsPerUnit(p);
            return worldToCameraMatrix * new Matrix4x4(s, 0, 0, 0, 0, s, 0, 0, 0, 0, 0, 0, p.x + p.width * 0.5f, p.y + p.height * 0.5f, 0, 1);
        }
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var p = pixelRect;
        var c = Vector3.Transform(world, worldToCameraMatrix);
        float s = PixelsPerUnit(p);
        return new Vector3(p.x + p.width * 0.5f + c.X * s, p.y + p.height * 0.5f + c.Y * s, c.Z);
    }

    /// <summary>The world point under a screen pixel at <paramref name="screen"/>.z in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var p = pixelRect;
        float s = PixelsPerUnit(p);
        var c = new Vector3((screen.X - p.x - p.width * 0.5f) / s, (screen.Y - p.y - p.height * 0.5f) / s, screen.Z);
        return Vector3.Transform(c, Matrix4x4.CreateFromQuaternion(transform.rotation) * Matrix4x4.CreateTranslation(transform.position));
    }

    /// <summary>The ray through a screen pixel from the near plane along the view direction.</summary>
    public Ray ScreenPointToRay(Vector3 screen) => new(ScreenToWorldPoint(new Vector3(screen.X, screen.Y, nearClipPlane)), transform.forward);

    /// <summary>Whether a screen pixel falls inside this camera's viewport (rays outside it hit nothing).</summary>
    public bool ContainsScreenPoint(Vector3 screen) => pixelRect.Contains(new Vector2(screen.X, screen.Y));

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var p = pixelRect;
        return new Vector3(p.width > 0 ? (screen.X - p.x) / p.width : 0f, p.height > 0 ? (screen.Y - p.y) / p.height : 0f, screen.Z);
    }

    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        var p = pixelRect;
        return new Vector3(p.x + viewport.X * p.width, p.y + viewport.Y * p.height, viewport.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport) => ScreenToWorldPoint(ViewportToScreenPoint(viewport));

    public Vector3 WorldToViewportPoint(Vector3 world) => ScreenToViewportPoint(WorldToScreenPoint(world));

    /// <summary>The world rectangle an unrotated camera sees.</summary>
    public Rect WorldViewRect()
    {
        float h = orthographicSize, w = h * aspect;
        var pos = transform.position;
        return new Rect(pos.X - w, pos.Y - h, w * 2f, h * 2f);
    }

    /// <summary>
    /// Draws what the camera sees into <see cref="targetTexture"/> now, enabled or not (the view is built as the frame's is;
    /// <see cref="RenderSystem.OffscreenDrawList"/> keeps it until the next call). Without a target it draws nothing and warns.
    /// Call it from update code: the backend draws at once.
    /// </summary>
    public void Render() => RenderSystem.RenderCamera(this);

    protected internal override void OnEnable()
    {
        EnableSequence = ++_enableSequence;
        EnabledVersion++;
        if (!Enabled.Contains(this)) Enabled.Add(this);
        RenderSystem.EnsureInstalled();
    }

    protected internal override void OnDisable()
    {
        EnabledVersion++;
        Enabled.Remove(this);
    }

    private float PixelsPerUnit(Rect p) => orthographicSize > 0f && p.height > 0f ? p.height / (2f * orthographicSize) : 1f;

    private static bool DrawsBefore(Camera a, Camera b) => a.depth < b.depth || (a.depth == b.depth && a.EnableSequence < b.EnableSequence);

    private static void SortEnabled()
    {
        // Insertion sort: cameras are few and usually already in order, and it allocates nothing.
        for (int i = 1; i < Enabled.Count; i++)
        {
            var c = Enabled[i];
            int j = i - 1;
            while (j >= 0 && DrawsBefore(c, Enabled[j]))
            {
                Enabled[j + 1] = Enabled[j];
                j--;
            }
            Enabled[j + 1] = c;
        }
    }
}

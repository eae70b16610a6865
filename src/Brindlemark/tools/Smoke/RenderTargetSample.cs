using System;
using System.Collections;
using System.Globalization;
using System.IO;
using Kesto.Core;
using Kesto.Logging;
using Kesto.Physics2D;
using Kesto.Rendering;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>
/// The render-target smoke scene: fills the outline of its polygon collider with a mesh, shows a second camera's live
/// target on <see cref="live"/>, and at <see cref="captureFrame"/> captures the main camera: once at full size, compared
/// with the screen at the end of that frame (and saved as a PNG), and once at a quarter, shown on <see cref="captured"/>
/// from the next frame on.
/// </summary>
[ContentType]
public class RenderTargetSample : Behaviour
{
    public Camera? mainCamera;
    public Camera? targetCamera;
    public SpriteRenderer? live;
    public SpriteRenderer? captured;
    public Color meshColor = Color.white;
    public int captureFrame = 20;

    private int _frame;
    private Texture2D? _thumbnail;

    protected override void Start()
    {
        var outline = GetComponent<PolygonCollider2D>();
        if (outline != null)
        {
            var mesh = GameUtils.TA.CreateMeshByPolygon(outline);
            gameObject.AddComponent<MeshFilter>().sharedMesh = mesh;
            gameObject.AddComponent<MeshRenderer>().material.color = meshColor;
            Log.Info("RenderTargetSample: mesh of " + (mesh.triangles.Length / 3).ToString(CultureInfo.InvariantCulture) + " triangles");
        }
        if (targetCamera != null && live != null)
        {
            var target = new RenderTexture(320, 180);
            targetCamera.targetTexture = target;
            live.sprite = Sprite.Create(target.texture, new Rect(0f, 0f, target.width, target.height), new System.Numerics.Vector2(0.5f, 0.5f));
        }
    }

    protected override void Update()
    {
        _frame++;
        if (_frame == captureFrame + 1 && captured != null && _thumbnail != null)
            captured.sprite = Sprite.Create(_thumbnail, new Rect(0f, 0f, _thumbnail.width, _thumbnail.height), new System.Numerics.Vector2(0.5f, 0.5f));
        if (_frame != captureFrame || mainCamera == null) return;
        _thumbnail = GameUtils.IO.CaptureImage(mainCamera, 0.25f);
        var full = GameUtils.IO.CaptureImage(mainCamera, 1f);
        string path = Path.Combine(Application.persistentDataPath, "capture.png");
        File.WriteAllBytes(path, GameUtils.IO.Texture2DToBytes(full));
        Log.Info("RenderTargetSample: capture saved to " + path);
        StartRoutine(CompareAtEndOfFrame(full));
    }

    private static IEnumerator CompareAtEndOfFrame(Texture2D capture)
    {
        yield return new WaitForEndOfFrame();
        var screen = ScreenCapture.CaptureScreenshotAsTexture();
        int same = 0, total = 0;
        if (screen.width == capture.width && screen.height == capture.height)
            for (int y = 3; y < screen.height; y += 7)
                for (int x = 5; x < screen.width; x += 7)
                {
                    total++;
                    Color32 a = screen.GetPixel32(x, y), b = capture.GetPixel32(x, y);
                    if (Math.Abs(a.r - b.r) <= 8 && Math.Abs(a.g - b.g) <= 8 && Math.Abs(a.b - b.b) <= 8) same++;
                }
        string counts = same.ToString(CultureInfo.InvariantCulture) + " of " + total.ToString(CultureInfo.InvariantCulture);
        if (total > 0 && same == total) Log.Info("RenderTargetSample: the capture matches the screen (" + counts + " points)");
        else Log.Warning("RenderTargetSample: the capture differs from the screen (" + counts + " points alike)");
        screen.Dispose();
    }
}

using System.Numerics;
using Kesto.Core;
using Kesto.Rendering;

namespace Kesto.Testing;

/// <summary>Rendering fixtures for tests: a camera where one screen pixel is one world unit, and sprites that only need an identity.</summary>
public static class TestRendering
{
    /// <summary>
    /// An enabled camera tagged "MainCamera" at the origin (z −10, so objects at z 0 are in front) covering the whole screen,
    /// with an orthographic size of half the screen height: one pixel is one world unit and world (0, 0) is the screen's centre.
    /// </summary>
    public static Camera PixelCamera(string name = "Test Camera")
    {
        var go = new GameObject(name) { tag = Camera.MainCameraTag };
        go.transform.position = new Vector3(0f, 0f, -10f);
        var camera = go.AddComponent<Camera>();
        camera.orthographicSize = Screen.height * 0.5f;
        return camera;
    }

    /// <summary>A distinct sprite over a 4×4 white texture, pivot at the centre, 100 pixels a unit; tests compare it by identity.</summary>
    public static Sprite PlaceholderSprite(string name = "Placeholder")
    {
        var texture = new Texture2D(4, 4) { name = name };
        var white = new Color32[16];
        for (int i = 0; i < white.Length; i++) white[i] = new Color32(255, 255, 255, 255);
        texture.SetPixels32(white);
        texture.Apply();
        var sprite = Sprite.Create(texture, new Rect(0f, 0f, 4f, 4f), new Vector2(0.5f, 0.5f));
        sprite.name = name;
        return sprite;
    }
}

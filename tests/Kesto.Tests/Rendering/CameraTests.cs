/*
 * Tests how a camera maps between world, screen and viewport coordinates, and how its normalized
 * rect limits the pixels it covers. Cameras come from TestRendering.PixelCamera and are then
 * adjusted per test; the screen is 1280 by 720 with y pointing up. The conversions are checked
 * both against numbers worked out by hand and by going there and back.
 */
using System;
using System.Numerics;
using Kesto.Core;
using Kesto.Rendering;
using Kesto.Testing;
using Xunit;

namespace Kesto.Tests.Rendering;

[Collection("Engine")]
public class CameraTests
{
    // Screen 1280×720. The right half viewport is 640×720 px; size 5 gives 72 px a unit, centred at (960, 360).
    [Theory]
    [InlineData(0.5f, 0f, 0.5f, 1f, 0f, 0f, 0f, 0f, 0f, 0f, 960f, 360f)]
    [InlineData(0.5f, 0f, 0.5f, 1f, 0f, 0f, 0f, 0f, 1f, 2f, 1032f, 504f)]
    [InlineData(0.5f, 0f, 0.5f, 1f, 3f, -1f, 0f, 0f, 3f, -1f, 960f, 360f)]
    [InlineData(0.25f, 0.5f, 0.5f, 0.5f, 0f, 0f, 0f, 0f, 1f, 0f, 640f + 36f, 540f)]
    [InlineData(0f, 0f, 1f, 1f, 0f, 0f, 90f, 0f, 0f, 1f, 640f + 72f, 360f)]
    [InlineData(0f, 0f, 1f, 1f, 0f, 0f, 0f, 90f, 0f, 1f, 640f + 72f, 360f)]
    [InlineData(0f, 0f, 1f, 1f, 0f, 0f, 45f, 45f, -1f, 0f, 640f, 360f + 72f)]
    public void WorldToScreenAndBackThroughAViewport(float vx, float vy, float vw, float vh, float camX, float camY, float camEuler, float parentEuler,
        float worldX, float worldY, float screenX, float screenY)
    {
        using var host = TestHost.Start();
        var parent = new GameObject("Rig");
        parent.transform.eulerAngles = new Vector3(0f, 0f, parentEuler);
        var camera = TestRendering.PixelCamera();
        camera.transform.SetParent(parent.transform, false);
        camera.transform.localEulerAngles = new Vector3(0f, 0f, camEuler);
        // Set in world space after parenting, so the rig's turn can't shift the camera away from
        // the given point.
        camera.transform.position = new Vector3(camX, camY, -10f);
        camera.orthographicSize = 5f;
        camera.rect = new Rect(vx, vy, vw, vh);

        var world = new Vector3(worldX, worldY, 0f);
        var screen = camera.WorldToScreenPoint(world);
        Assert.Equal(screenX, screen.X, 3);
        Assert.Equal(screenY, screen.Y, 3);
        // Screen z carries the depth in front of the camera, which ScreenToWorldPoint needs for
        // the way back.
        Assert.Equal(10f, screen.Z, 3);

        var back = camera.ScreenToWorldPoint(screen);
        Assert.True(Vector3.Distance(world, back) < 1e-3f, "round trip gave " + back);

        var ray = camera.ScreenPointToRay(new Vector3(screenX, screenY, 0f));
        // Solves origin.Z + t * direction.Z = 0 for t, the point where the ray crosses the world
        // plane.
        var onPlane = ray.GetPoint(-ray.origin.Z / ray.direction.Z);
        Assert.True(Vector3.Distance(world, onPlane) < 1e-3f, "ray met z = 0 at " + onPlane);

        var viewport = camera.ScreenToViewportPoint(screen);
        Assert.True(Vector3.Distance(world, camera.ViewportToWorldPoint(viewport)) < 1e-3f);
    }

    /// <summary>
    /// Edges are clamped, not the size: x from -0.5 to 0.5 becomes 0 to 0.5, or 640 px. A rect
    /// wholly past the right edge collapses to zero width at 1280.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0f, 0.5f, 1f, 640f, 0f, 640f, 720f)]
    [InlineData(-0.5f, 0.25f, 1f, 2f, 0f, 180f, 640f, 540f)]
    [InlineData(1.2f, 0f, 0.5f, 1f, 1280f, 0f, 0f, 720f)]
    public void ViewportRectIsClampedToTheScreen(float x, float y, float w, float h, float px, float py, float pw, float ph)
    {
        using var host = TestHost.Start();
        var camera = TestRendering.PixelCamera();
        camera.rect = new Rect(x, y, w, h);

        Assert.Equal(new Rect(px, py, pw, ph), camera.pixelRect);
    }

    [Fact]
    public void TheViewportClipsDrawingAndRays()
    {
        using var host = TestHost.Start();
        var camera = TestRendering.PixelCamera();
        camera.rect = new Rect(0.5f, 0f, 0.5f, 1f);

        // The draw list gets its view only when a frame runs.
        host.Step();

        var view = RenderSystem.DrawList.GetView(0);
        Assert.Equal(new Rect(640f, 0f, 640f, 720f), view.viewport);
        Assert.True(camera.ContainsScreenPoint(new Vector3(700f, 10f, 0f)));
        Assert.False(camera.ContainsScreenPoint(new Vector3(600f, 10f, 0f)));
    }

    [Fact]
    public void ThePixelCameraMapsOnePixelToOneUnit()
    {
        using var host = TestHost.Start();
        var camera = TestRendering.PixelCamera();

        var screen = camera.WorldToScreenPoint(new Vector3(100f, -50f, 0f));

        // The screen centre (640, 360) plus (100, -50).
        Assert.Equal(new Vector3(740f, 310f, 10f), screen);
        Assert.Same(camera, Camera.main);
        Assert.Equal(1, Camera.allCamerasCount);
        Assert.Equal(1280, Screen.width);
    }
}

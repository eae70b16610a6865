/*
 * Checks how AdaptionModule.Create fits the root camera and the root canvas scaler to the screen.
 * Each row sets the orientation flag and screen size, creates a new LogicManager and then the
 * module, and reads the result at once without stepping a frame. Create accepts null for either
 * the camera or the canvas, so each test covers one half alone.
 */
using Brindlemark.Tests.framework;
using KavoGame;
using Kesto.Core;
using Kesto.Rendering;
using Kesto.UI;
using Xunit;

namespace Brindlemark.Tests.ui.Adaption;

[Collection("Engine")]
public class AdaptionTests
{
    // Design 2000 x 1000, so the two fits give different sizes: landscape 20 / (aspect x 2), portrait 5, except that
    // the portrait fit never crops the design's width: on a screen narrower than the design it fits the width too.
    [Theory]
    [InlineData(true, 1920, 1080, 5.625f)]
    [InlineData(true, 1280, 720, 5.625f)]
    [InlineData(true, 1024, 768, 7.5f)]
    [InlineData(true, 2340, 1080, 5f)]
    [InlineData(false, 1080, 1920, 17.777779f)]
    [InlineData(false, 1536, 2048, 13.333333f)]
    [InlineData(false, 1080, 2340, 21.666666f)]
    [InlineData(false, 2340, 1080, 4.6153846f)]
    public void The_root_camera_fits_the_design_to_the_screen(bool landscapeProject, int width, int height, float size)
    {
        using var host = Kesto.Testing.TestHost.Start();
        GameContent.Use();
        var settings = Visitor.Settings!;
        (settings.designWidth, settings.designHeight, settings.isLandscape) = (2000f, 1000f, landscapeProject);
        Screen.SetSize(width, height);
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        Visitor.Logic = new LogicManager();

        var module = AdaptionModule.Create(camera, null);

        Assert.Same(camera, module.RootCamera);
        Assert.Equal(size, camera.orthographicSize, 4);
        // The module must remember the fitted size as its original one, not the size the camera
        // had before.
        Assert.Equal(camera.orthographicSize, module.cameraAdaption!.OriginalOrthographicSize);
    }

    /// <summary>
    /// Match is 1 only when the screen is wider in proportion than the reference. For 1080 x 1920
    /// (0.5625), 1536 x 2048 is 0.75 and gives 1, while 1080 x 2340 is 0.46 and gives 0. An equal
    /// proportion, as with 720 x 1280, gives 0.
    /// </summary>
    [Theory]
    [InlineData(false, 1080, 2340, 1080f, 1920f, 0f)]
    [InlineData(false, 1080, 1920, 1080f, 1920f, 0f)]
    [InlineData(false, 1536, 2048, 1080f, 1920f, 1f)]
    [InlineData(false, 720, 1280, 1080f, 1920f, 0f)]
    [InlineData(true, 1920, 1080, 1920f, 1080f, 0f)]
    [InlineData(true, 2340, 1080, 1920f, 1080f, 1f)]
    [InlineData(true, 1024, 768, 1920f, 1080f, 0f)]
    public void The_root_canvas_scaler_takes_the_orientation_reference_and_match(bool landscape, int width, int height, float refX, float refY, float match)
    {
        using var host = Kesto.Testing.TestHost.Start();
        GameContent.Use();
        GlobalGameSettingData.Instance!.LandScape = landscape;
        Screen.SetSize(width, height);
        var go = new GameObject("Canvas");
        var canvas = go.AddComponent<Canvas>();
        var scaler = go.AddComponent<CanvasScaler>();
        Visitor.Logic = new LogicManager();

        var module = AdaptionModule.Create(null, canvas);

        Assert.Same(canvas, module.RootCanvas);
        Assert.Equal(new System.Numerics.Vector2(refX, refY), scaler.referenceResolution);
        Assert.Equal(match, scaler.matchWidthOrHeight);
    }
}

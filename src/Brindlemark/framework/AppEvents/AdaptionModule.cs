/*
 * Creates one adaption logic for the camera and one for the canvas and binds each to its root
 * object through Visitor.Logic. Create is the short way to a module that is already initialised;
 * before Init, both root properties give null.
 */
using Kesto.Rendering;
using Kesto.UI;

namespace KavoGame;

/// <summary>Binds the camera-adaption and canvas-adaption logics to the root camera and the root canvas.</summary>
public class AdaptionModule
{
    public CameraAdaption? cameraAdaption;
    public CanvasAdaption? canvasAdaption;

    public Camera? RootCamera => cameraAdaption?.Camera;

    public Canvas? RootCanvas => canvasAdaption?.Canvas;

    public static AdaptionModule Create(Camera? rootCamera, Canvas? rootCanvas)
    {
        var module = new AdaptionModule();
        module.Init(rootCamera, rootCanvas);
        return module;
    }

    public void Init(Camera? rootCamera, Canvas? rootCanvas)
    {
        cameraAdaption = new CameraAdaption();
        // Without a root camera the logic object still exists but stays unbound; the canvas below
        // is treated likewise.
        if (rootCamera != null) Visitor.Logic?.BindAsset(cameraAdaption, rootCamera.gameObject);
        canvasAdaption = new CanvasAdaption();
        if (rootCanvas != null) Visitor.Logic?.BindAsset(canvasAdaption, rootCanvas.gameObject);
    }
}

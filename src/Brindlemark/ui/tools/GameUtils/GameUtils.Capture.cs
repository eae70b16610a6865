using System;
using Kesto.Core;
using Kesto.Rendering;

namespace KavoGame;

public static partial class GameUtils
{
    public partial class IO
    {
        /// <summary><see cref="CaptureImage(Camera, int, int, float)"/> at the screen's size.</summary>
        public static Texture2D CaptureImage(Camera camera, float size) => CaptureImage(camera, Screen.width, Screen.height, size);

        /// <summary>
        /// Draws the camera once into a new render target of (width × size) by (height × size), truncated (the camera's own
        /// target's size replaces width and height when it has one), reads it into a new RGB texture and applies it. The
        /// camera gets its own target back, the active target is cleared and the temporary target destroyed at once.
        /// </summary>
        public static Texture2D CaptureImage(Camera camera, int width, int height, float size)
        {
            var own = camera.targetTexture;
            if (own != null && !own.IsDestroyed)
            {
                width = own.width;
                height = own.height;
            }
            int w = Math.Max(1, (int)(width * size)), h = Math.Max(1, (int)(height * size));
            var target = new RenderTexture(w, h, 24);
            camera.targetTexture = target;
            camera.Render();
            RenderTexture.active = target;
            var shot = new Texture2D(w, h, TextureFormat.RGB24) { name = "Capture" };
            shot.ReadPixels(new Rect(0f, 0f, w, h), 0, 0);
            shot.Apply();
            camera.targetTexture = null;
            RenderTexture.active = null;
            KObject.DestroyImmediate(target);
            if (own != null) camera.targetTexture = own;
            return shot;
        }

        /// <summary><see cref="SaveImageAsyn"/> of a capture of the camera.</summary>
        public static Texture2D SaveCaptureImageAsyn(Camera camera, string path, string extendedData, ImageIOEventDataAct? OnSaveEnd, float size) =>
            SaveImageAsyn(CaptureImage(camera, size), path, extendedData, OnSaveEnd);
    }
}

using System;
using System.Collections.Generic;
using System.IO;
using System.Text;
using System.Threading;
using System.Threading.Tasks;
using Kesto.Core;
using Kesto.Logging;
using Kesto.Rendering;
using Kesto.Tasks;

namespace KavoGame;

public static partial class GameUtils
{
    public partial class IO
    {
        /// <summary>What an image save or load hands back: the file, its trailing text line and its bytes.</summary>
        public class ImageIOEventData : EventArgs
        {
            public string path = string.Empty;
            public string data = string.Empty;
            public byte[] bytes = Array.Empty<byte>();
        }

        public delegate void ImageIOEventDataAct(ImageIOEventData data);

        public delegate void FileCheckCallback(string path);

        /// <summary>
        /// Encodes the image as PNG and returns it at once; a worker appends a line break and extendedData, writes the
        /// file (atomically) and OnSaveEnd runs on the game thread once the file is written.
        /// </summary>
        public static Texture2D SaveImageAsyn(Texture2D screenShot, string path, string extendedData, ImageIOEventDataAct? OnSaveEnd)
        {
            int slash = path.LastIndexOf('/');
            if (slash > 0) Directory.CreateDirectory(path.Substring(0, slash));
            byte[] png = screenShot.EncodeToPNG();
            var context = Engine.Context;
            Task.Run(() =>
            {
                var extra = Encoding.UTF8.GetBytes("\n" + extendedData);
                var bytes = new byte[png.Length + extra.Length];
                Buffer.BlockCopy(png, 0, bytes, 0, png.Length);
                Buffer.BlockCopy(extra, 0, bytes, png.Length, extra.Length);
                if (!FileControll.WriteFile(path, bytes)) return;
                Log.Info("照片已放至:" + path);
                if (OnSaveEnd != null) Post(context, OnSaveEnd, new ImageIOEventData { path = path, data = extendedData, bytes = bytes });
            }).Forget();
            return screenShot;
        }

        /// <summary>A worker reads the file; onLoadEnd runs on the game thread with its bytes and its last text line.</summary>
        public static void LoadCaptureImageAsyn(string path, ImageIOEventDataAct? onLoadEnd)
        {
            var context = Engine.Context;
            Task.Run(() =>
            {
                byte[] bytes = File.Exists(path) ? File.ReadAllBytes(path) : Array.Empty<byte>();
                if (bytes.Length == 0)
                {
                    Log.Error("图片不存在");
                    return;
                }
                string text = Encoding.UTF8.GetString(bytes);
                int lastBreak = text.LastIndexOf('\n');
                string last = (lastBreak >= 0 ? text.Substring(lastBreak + 1) : text).TrimEnd('\r');
                if (onLoadEnd != null) Post(context, onLoadEnd, new ImageIOEventData { path = path, data = last, bytes = bytes });
            }).Forget();
        }

        public static void LoadCaptureAllImageAsyn(string directory, ImageIOEventDataAct? onLoadEnd)
        {
            var files = Directory.GetFiles(directory);
            Log.Info(files.Length.ToString(System.Globalization.CultureInfo.InvariantCulture) + ";" + directory);
            for (int i = 0; i < files.Length; i++)
            {
                Log.Info("LoadImage:" + files[i]);
                LoadCaptureImageAsyn(files[i], onLoadEnd);
            }
        }

        private static void Post(SynchronizationContext context, ImageIOEventDataAct callback, ImageIOEventData data) =>
            context.Post(static state =>
            {
                var (cb, d) = ((ImageIOEventDataAct, ImageIOEventData))state!;
                cb(d);
            }, (callback, data));

        /// <summary>Passes every top-level file not in paths to onLack, then every entry of paths left unmatched to onSurplus.</summary>
        public static void FileCheck(string directory, IList<string> paths, FileCheckCallback? onLack, FileCheckCallback? onSurplus)
        {
            var left = new List<string>(paths);
            foreach (var file in Directory.GetFiles(directory))
            {
                if (!left.Remove(file)) onLack?.Invoke(file);
            }
            if (onSurplus == null) return;
            for (int i = 0; i < left.Count; i++) onSurplus(left[i]);
        }

        public static void Delete(string path) => File.Delete(path);

        /// <summary>Writes the text as path/name (or path itself for no name), replacing a file; a failure is logged and raised.</summary>
        public static void SaveText(string saveData, string path, string name)
        {
            string file = string.IsNullOrEmpty(name) ? path : path + "/" + name;
            try
            {
                Directory.CreateDirectory(string.IsNullOrEmpty(name) ? Path.GetDirectoryName(Path.GetFullPath(path)) ?? path : path);
                Kesto.Storage.Files.WriteAllTextAtomically(file, saveData);
                Log.Info("保存文本：" + file);
            }
            catch (Exception e)
            {
                Log.Error("保存文本失败：" + file, e);
                throw;
            }
        }

        public static Texture2D TextureToTexture2D(Texture2D texture) => TextureToTexture2D(texture, texture.width, texture.height);

        /// <summary>A new RGBA copy of the texture at width × height (point-sampled when the size differs).</summary>
        public static Texture2D TextureToTexture2D(Texture2D texture, int width, int height)
        {
            var copy = new Texture2D(texture.width, texture.height, TextureFormat.RGBA32);
            copy.SetPixels32(texture.GetPixels32());
            if (width != texture.width || height != texture.height) copy.ScalePoint(width, height);
            copy.Apply();
            return copy;
        }
    }
}

using System;
using System.Collections;
using System.Text;
using Kesto.Logging;
using Kesto.Net;
using Kesto.Rendering;

namespace KavoGame;

public static partial class GameUtils
{
    /// <summary>Images by web request.</summary>
    public class WebLoad
    {
        /// <summary>
        /// A routine: fetches the image at path as a texture; when one arrives, onLoadEnd gets it with the last text line of
        /// the fetched file (the line a saved capture carries after its PNG). Anything else logs "图片不存在" once.
        /// </summary>
        public static IEnumerator LoadWebImage(string path, Action<Texture2D, string>? onLoadEnd)
        {
            using var request = WebRequest.GetTexture(path);
            yield return request.SendWebRequest();
            Texture2D? texture = request.result == WebRequestResult.Success && request.downloadHandler is TextureDownloadHandler handler ? handler.texture : null;
            if (texture == null)
            {
                Log.Error("图片不存在");
                yield break;
            }
            onLoadEnd?.Invoke(texture, LastLine(request.data));
        }

        /// <summary>The text after the last line break (a trailing carriage return dropped); the whole text without one.</summary>
        internal static string LastLine(byte[] bytes)
        {
            int end = bytes.Length;
            if (end > 0 && bytes[end - 1] == (byte)'\n') end--;
            if (end > 0 && bytes[end - 1] == (byte)'\r') end--;
            int start = Array.LastIndexOf(bytes, (byte)'\n', Math.Max(0, end - 1)) + 1;
            if (end == 0) return string.Empty;
            return Encoding.UTF8.GetString(bytes, start, end - start);
        }
    }
}

using Kesto.Core;
using Kesto.Logging;
using Kesto.Rendering;

namespace KavoGame;

public static partial class GameUtils
{
    /// <summary>Images, captures and text files.</summary>
    public partial class IO
    {
        /// <summary>
        /// A texture decoded from PNG or JPEG bytes, taking the image's own size; none (with a warning) when the bytes
        /// are not a decodable image, so a caller never mistakes a blank texture for the stored page.
        /// </summary>
        public static Texture2D? BytesToTexture2D(byte[]? data, int width, int height)
        {
            var texture = new Texture2D(width > 0 ? width : 1, height > 0 ? height : 1);
            if (texture.LoadImage(data)) return texture;
            KObject.DestroyImmediate(texture);
            Log.Warning("Image bytes could not be decoded (" + (data?.Length ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture) + " bytes)");
            return null;
        }

        public static byte[] Texture2DToBytes(Texture2D texture) => texture.EncodeToPNG();
    }
}

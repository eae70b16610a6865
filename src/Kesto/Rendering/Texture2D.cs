using System;
using System.IO;
using Kesto.Core;
using StbImageSharp;
using StbImageWriteSharp;

namespace Kesto.Rendering;

/// <summary>
/// A texture whose pixels live on the CPU first: rows bottom to top (pixel (0, 0) is the bottom-left corner), four bytes a
/// pixel. The backend uploads the pixels lazily, whenever <see cref="updateCount"/> has moved since its last upload
/// (<see cref="Apply"/>, <see cref="LoadImage"/>, <see cref="Reinitialize"/> and rescales move it). Reading pixels outside the
/// texture follows <see cref="wrapMode"/>: clamped to the edge, or repeated. Destroying drops the pixels and the upload.
/// </summary>
public sealed class Texture2D : KObject, IDisposable
{
    private static Texture2D? _white;
    private Color32[] _pixels;
    private bool _readable = true;
    private int _updateCount;

    static Texture2D() => Core.Engine.AddResetHandler(() => _white = null);

    public Texture2D(int width, int height, TextureFormat format = TextureFormat.RGBA32, bool mipChain = false)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        this.width = width;
        this.height = height;
        this.format = format;
        mipmapCount = mipChain ? MipCount(width, height) : 1;
        _pixels = new Color32[width * height];
        if (format == TextureFormat.RGB24) Array.Fill(_pixels, new Color32(0, 0, 0, 255));
        name = "";
    }

    /// <summary>The texture that shows a render target: its size, no pixels of its own (not readable).</summary>
    internal Texture2D(RenderTexture target)
    {
        width = target.width;
        height = target.height;
        format = TextureFormat.RGBA32;
        mipmapCount = 1;
        _pixels = Array.Empty<Color32>();
        _readable = false;
        RenderTarget = target;
        name = "RenderTexture";
    }

    /// <summary>A 4×4 opaque white texture shared by the whole run (the texture of untextured quads).</summary>
    public static Texture2D whiteTexture
    {
        get
        {
            if (_white == null || _white.IsDestroyed)
            {
                _white = new Texture2D(4, 4) { name = "White", hideFlags = HideFlags.DontSave };
                Array.Fill(_white._pixels, new Color32(255, 255, 255, 255));
                _white.Apply();
            }
            return _white;
        }
    }

    public int width { get; private set; }

    public int height { get; private set; }

    public TextureFormat format { get; private set; }

    public int mipmapCount { get; private set; }

    public int anisoLevel { get; set; }

    public FilterMode filterMode { get; set; } = FilterMode.Bilinear;

    public TextureWrapMode wrapMode { get; set; } = TextureWrapMode.Clamp;

    public bool isReadable => _readable;

    /// <summary>Moves on every change the backend must upload.</summary>
    public int updateCount
    {
        get => _updateCount;
        private set
        {
            _updateCount = value;
            ChangeCount++;
        }
    }

    /// <summary>Moves whenever the <see cref="updateCount"/> of any texture moves.</summary>
    internal static int ChangeCount { get; private set; }

    /// <summary>The render target this texture shows (its colour is the backend's, not these pixels); none for a plain texture.</summary>
    public RenderTexture? renderTarget => RenderTarget;

    internal RenderTexture? RenderTarget;

    /// <summary>The backend's upload of this texture; the engine never reads it.</summary>
    public object? backendData { get; set; }

    internal ReadOnlySpan<Color32> PixelData => _pixels;

    /// <summary>The pixel buffer itself, for the backend's upload (rows bottom to top).</summary>
    internal Color32[] PixelBuffer => _pixels;

    public Color32 GetPixel32(int x, int y)
    {
        EnsureReadable();
        return _pixels[Wrap(y, height) * width + Wrap(x, width)];
    }

    public Color GetPixel(int x, int y) => GetPixel32(x, y).ToColor();

    /// <summary>The colour at normalised coordinates, interpolated between the four nearest pixel centres.</summary>
    public Color GetPixelBilinear(float u, float v)
    {
        float fx = u * width - 0.5f, fy = v * height - 0.5f;
        int x0 = (int)MathF.Floor(fx), y0 = (int)MathF.Floor(fy);
        float tx = fx - x0, ty = fy - y0;
        var bottom = Color.LerpUnclamped(GetPixel(x0, y0), GetPixel(x0 + 1, y0), tx);
        var top = Color.LerpUnclamped(GetPixel(x0, y0 + 1), GetPixel(x0 + 1, y0 + 1), tx);
        return Color.LerpUnclamped(bottom, top, ty);
    }

    public void SetPixel(int x, int y, Color color)
    {
        EnsureReadable();
        if ((uint)x >= (uint)width || (uint)y >= (uint)height) return;
        _pixels[y * width + x] = Store(color.ToColor32());
    }

    public Color32[] GetPixels32()
    {
        EnsureReadable();
        return (Color32[])_pixels.Clone();
    }

    public Color[] GetPixels()
    {
        EnsureReadable();
        var result = new Color[_pixels.Length];
        for (int i = 0; i < result.Length; i++) result[i] = _pixels[i].ToColor();
        return result;
    }

    public void SetPixels32(Color32[] colors)
    {
        EnsureReadable();
        CheckLength(colors.Length);
        for (int i = 0; i < colors.Length; i++) _pixels[i] = Store(colors[i]);
    }

    public void SetPixels(Color[] colors)
    {
        EnsureReadable();
        CheckLength(colors.Length);
        for (int i = 0; i < colors.Length; i++) _pixels[i] = Store(colors[i].ToColor32());
    }

    /// <summary>
    /// Copies <paramref name="source"/> (pixels, origin bottom-left) of <see cref="RenderTexture.active"/> into this texture's
    /// pixels with its bottom-left corner at (<paramref name="destX"/>, <paramref name="destY"/>); the part outside either is
    /// skipped. Without an active target, or headless, the area reads black. Call <see cref="Apply"/> to show the result.
    /// </summary>
    public void ReadPixels(Rect source, int destX, int destY, bool recalculateMipMaps = false)
    {
        EnsureReadable();
        var target = RenderTexture.active;
        int sx = (int)MathF.Floor(source.x), sy = (int)MathF.Floor(source.y);
        int w = (int)source.width, h = (int)source.height;
        int limitW = target?.width ?? Screen.width, limitH = target?.height ?? Screen.height;
        if (sx < 0) { destX -= sx; w += sx; sx = 0; }
        if (sy < 0) { destY -= sy; h += sy; sy = 0; }
        if (destX < 0) { sx -= destX; w += destX; destX = 0; }
        if (destY < 0) { sy -= destY; h += destY; destY = 0; }
        w = Math.Min(w, Math.Min(limitW - sx, width - destX));
        h = Math.Min(h, Math.Min(limitH - sy, height - destY));
        if (w <= 0 || h <= 0) return;
        var read = new Color32[w * h];
        var drawer = RenderTexture.Drawer;
        if (target != null && drawer != null) drawer.Read(target, new RectInt(sx, sy, w, h), read);
        else Array.Fill(read, new Color32(0, 0, 0, 255));
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++) _pixels[(destY + y) * width + destX + x] = Store(read[y * w + x]);
    }

    /// <summary>Hands the pixels to the backend. After <paramref name="makeNoLongerReadable"/> reads and writes throw.</summary>
    public void Apply(bool updateMipmaps = true, bool makeNoLongerReadable = false)
    {
        ThrowIfDestroyed();
        updateCount++;
        if (makeNoLongerReadable) _readable = false;
    }

    /// <summary>A new size with cleared pixels (the format kept unless given).</summary>
    public bool Reinitialize(int newWidth, int newHeight, TextureFormat? newFormat = null)
    {
        if (newWidth <= 0 || newHeight <= 0) return false;
        EnsureReadable();
        width = newWidth;
        height = newHeight;
        format = newFormat ?? format;
        if (mipmapCount > 1) mipmapCount = MipCount(newWidth, newHeight);
        _pixels = new Color32[newWidth * newHeight];
        if (format == TextureFormat.RGB24) Array.Fill(_pixels, new Color32(0, 0, 0, 255));
        updateCount++;
        return true;
    }

    /// <summary>
    /// Replaces the pixels with a PNG or JPEG image and takes the image's size. Gives false, leaving the texture as it
    /// was, when the bytes are not an image it can read.
    /// </summary>
    public bool LoadImage(byte[]? data, bool markNonReadable = false)
    {
        EnsureReadable();
        var image = DecodeImage(data);
        if (image == null) return false;
        TakeImage(image, markNonReadable);
        return true;
    }

    /// <summary>Decodes PNG or JPEG bytes to RGBA rows, top row first; null when they are not an image. Touches no texture, so any thread may call it.</summary>
    internal static ImageResult? DecodeImage(byte[]? data)
    {
        if (data == null || data.Length == 0) return null;
        ImageResult image;
        try
        {
            image = ImageResult.FromMemory(data, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception)
        {
            return null;
        }
        if (image?.Data == null || image.Width <= 0 || image.Height <= 0) return null;
        return image;
    }

    /// <summary>Takes a decoded image's size and pixels (see <see cref="LoadImage"/>).</summary>
    internal void TakeImage(ImageResult image, bool markNonReadable)
    {
        EnsureReadable();
        width = image.Width;
        height = image.Height;
        if (mipmapCount > 1) mipmapCount = MipCount(width, height);
        var pixels = new Color32[width * height];
        var src = image.Data;
        for (int y = 0; y < height; y++)
        {
            int srcRow = (height - 1 - y) * width * 4;
            for (int x = 0; x < width; x++)
            {
                int s = srcRow + x * 4;
                pixels[y * width + x] = Store(new Color32(src[s], src[s + 1], src[s + 2], src[s + 3]));
            }
        }
        _pixels = pixels;
        Apply(true, markNonReadable);
    }

    /// <summary>The pixels as a PNG file (RGB for RGB24 textures, RGBA otherwise).</summary>
    public byte[] EncodeToPNG()
    {
        EnsureReadable();
        int comps = format == TextureFormat.RGB24 ? 3 : 4;
        var data = new byte[width * height * comps];
        for (int y = 0; y < height; y++)
        {
            int dstRow = (height - 1 - y) * width * comps;
            for (int x = 0; x < width; x++)
            {
                var p = _pixels[y * width + x];
                int d = dstRow + x * comps;
                data[d] = p.r;
                data[d + 1] = p.g;
                data[d + 2] = p.b;
                if (comps == 4) data[d + 3] = p.a;
            }
        }
        using var stream = new MemoryStream();
        new ImageWriter().WritePng(data, width, height, comps == 3 ? StbImageWriteSharp.ColorComponents.RedGreenBlue : StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, stream);
        return stream.ToArray();
    }

    /// <summary>Resizes to <paramref name="newWidth"/>×<paramref name="newHeight"/> by point sampling: each new pixel takes the old pixel under its left-bottom corner.</summary>
    public void ScalePoint(int newWidth, int newHeight)
    {
        EnsureReadable();
        if (newWidth <= 0 || newHeight <= 0) throw new ArgumentOutOfRangeException(nameof(newWidth), "A texture needs a positive size.");
        var result = new Color32[newWidth * newHeight];
        for (int y = 0; y < newHeight; y++)
        {
            int sy = (int)((long)y * height / newHeight);
            for (int x = 0; x < newWidth; x++) result[y * newWidth + x] = _pixels[sy * width + (int)((long)x * width / newWidth)];
        }
        _pixels = result;
        width = newWidth;
        height = newHeight;
        if (mipmapCount > 1) mipmapCount = MipCount(newWidth, newHeight);
        Apply();
    }

    public void Dispose()
    {
        IsDestroyed = true;
        _pixels = Array.Empty<Color32>();
        (backendData as IDisposable)?.Dispose();
        backendData = null;
    }

    private Color32 Store(Color32 c) => format == TextureFormat.RGB24 ? new Color32(c.r, c.g, c.b, 255) : c;

    private int Wrap(int i, int size)
    {
        if ((uint)i < (uint)size) return i;
        if (wrapMode == TextureWrapMode.Repeat) return ((i % size) + size) % size;
        return i < 0 ? 0 : size - 1;
    }

    private void CheckLength(int length)
    {
        if (length != _pixels.Length) throw new ArgumentException("Expected " + _pixels.Length.ToString(System.Globalization.CultureInfo.InvariantCulture) + " pixels.");
    }

    private void EnsureReadable()
    {
        ThrowIfDestroyed();
        if (!_readable) throw new InvalidOperationException("Texture '" + name + "' is not readable.");
    }

    private void ThrowIfDestroyed()
    {
        if (IsDestroyed) throw new InvalidOperationException("The texture has been destroyed.");
    }

    private static int MipCount(int w, int h)
    {
        int n = 1;
        while (w > 1 || h > 1)
        {
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
            n++;
        }
        return n;
    }
}

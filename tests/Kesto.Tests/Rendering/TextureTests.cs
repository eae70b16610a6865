/*
 * Checks how Texture2D decodes, encodes, rescales and reads its pixels, and how
 * TextureDownloadHandler turns a received body into a texture. Pixel arrays and coordinates start
 * at the bottom row, while encoded images are written top row first, so the small test pictures
 * use different colours per row to expose a missing flip. Other tests pin down what happens on
 * undecodable data, coordinates outside the texture, and textures that are unreadable or disposed.
 */
using System.IO;
using Kesto.Core;
using Kesto.Rendering;
using StbImageWriteSharp;
using Xunit;

namespace Kesto.Tests.Rendering;

public class TextureTests
{
    private static readonly Color32 R = new(255, 0, 0, 255);
    private static readonly Color32 G = new(0, 255, 0, 255);
    /// <summary>
    /// The half-transparent alpha shows whether a step keeps the alpha channel; the three other
    /// colours are opaque and could not.
    /// </summary>
    private static readonly Color32 B = new(0, 0, 255, 128);
    private static readonly Color32 W = new(255, 255, 255, 255);

    /// <summary>A 3×2 image written top row first: R G B over W R G.</summary>
    private static byte[] Image(bool jpeg)
    {
        var top = new[] { R, G, B };
        var bottom = new[] { W, R, G };
        var bytes = new byte[3 * 2 * 4];
        int k = 0;
        foreach (var row in new[] { top, bottom })
            foreach (var c in row)
            {
                bytes[k++] = c.r;
                bytes[k++] = c.g;
                bytes[k++] = c.b;
                bytes[k++] = c.a;
            }
        using var stream = new MemoryStream();
        var writer = new ImageWriter();
        if (jpeg) writer.WriteJpg(bytes, 3, 2, ColorComponents.RedGreenBlueAlpha, stream, 100);
        else writer.WritePng(bytes, 3, 2, ColorComponents.RedGreenBlueAlpha, stream);
        return stream.ToArray();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void LoadImageTakesTheImageSizeWithRowsBottomUp(bool jpeg)
    {
        var texture = new Texture2D(16, 16);
        // Taken before the load, because the test asks that the count rise, not that it reach a
        // given number.
        int before = texture.updateCount;

        Assert.True(texture.LoadImage(Image(jpeg)));

        Assert.Equal((3, 2), (texture.width, texture.height));
        Assert.True(texture.updateCount > before);
        // JPEG is lossy and stores no alpha, so exact colours can be expected from the PNG alone.
        if (jpeg) return;
        // Row 0 is the bottom of the picture: (0, 0) is W, the first pixel of the second row
        // written, and (2, 1) is B, the last pixel of the first.
        Assert.Equal(W, texture.GetPixel32(0, 0));
        Assert.Equal(R, texture.GetPixel32(0, 1));
        Assert.Equal(B, texture.GetPixel32(2, 1));
    }

    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 1, 2, 3, 4, 5 })]
    [InlineData(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0 })]
    public void LoadImageReportsFailureAndKeepsTheTexture(byte[] data)
    {
        var texture = new Texture2D(5, 4);
        // The marked pixel and the 5 by 4 size would reveal a failed load that had already resized
        // or cleared the texture.
        texture.SetPixel(1, 1, Color.red);

        Assert.False(texture.LoadImage(data));

        Assert.Equal((5, 4), (texture.width, texture.height));
        Assert.Equal(Color.red, texture.GetPixel(1, 1));
    }

    [Theory]
    [InlineData(TextureFormat.RGBA32)]
    [InlineData(TextureFormat.RGB24)]
    public void PngRoundTripKeepsPixels(TextureFormat format)
    {
        var source = new Texture2D(3, 2, format);
        // The array runs bottom row first, so W R G is row 0 and index 5, B, lands at (2, 1).
        source.SetPixels32(new[] { W, R, G, R, G, B });
        // Starting at 1 by 1 means the copy must take its size from the PNG.
        var copy = new Texture2D(1, 1);

        Assert.True(copy.LoadImage(source.EncodeToPNG()));

        Assert.Equal(source.GetPixels32(), copy.GetPixels32());
        // An RGB24 texture has no alpha to store, so B comes back opaque with 255; RGBA32 keeps
        // its 128. The source reads the same way, which is why the array comparison above holds
        // for both formats.
        Assert.Equal(format == TextureFormat.RGB24 ? (byte)255 : (byte)128, copy.GetPixel32(2, 1).a);
    }

    /// <summary>
    /// The expected pictures match a source index of floor(x * 2 / w), and likewise for y. At w =
    /// 3, columns 0, 1, 2 read source columns 0, 0, 1, so the spare copy falls to the lower index.
    /// At 1 by 1 the bottom left pixel, B, remains.
    /// </summary>
    [Theory]
    [InlineData(4, 4, "RRGG/RRGG/BBWW/BBWW")]
    [InlineData(3, 3, "RRG/BBW/BBW")]
    [InlineData(1, 1, "B")]
    [InlineData(4, 1, "BBWW")]
    public void PointRescaleOfACheckerCopiesNearestPixels(int w, int h, string rowsTopDown)
    {
        // 2×2 checker, bottom row B W, top row R G.
        var texture = new Texture2D(2, 2);
        texture.SetPixels32(new[] { B, W, R, G });

        texture.ScalePoint(w, h);

        Assert.Equal((w, h), (texture.width, texture.height));
        var rows = rowsTopDown.Split('/');
        // The expected rows are listed top down while y counts upwards, hence the index h - 1 - y.
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                Assert.Equal(rows[h - 1 - y][x] switch { 'R' => R, 'G' => G, 'B' => B, _ => W }, texture.GetPixel32(x, y));
    }

    /// <summary>
    /// Clamp moves a coordinate to the nearest edge, so (5, 9) reads (2, 1) on a 3 by 2 texture.
    /// Repeat wraps it: x = 4 reads 1, and x = -1 reads 2, where C#'s % alone would leave -1.
    /// </summary>
    [Theory]
    [InlineData(TextureWrapMode.Clamp, -1, 0, 0, 0)]
    [InlineData(TextureWrapMode.Clamp, 5, 9, 2, 1)]
    [InlineData(TextureWrapMode.Repeat, -1, 0, 2, 0)]
    [InlineData(TextureWrapMode.Repeat, 4, 3, 1, 1)]
    public void ReadsOutsideTheTextureFollowTheWrapMode(TextureWrapMode wrap, int x, int y, int expectX, int expectY)
    {
        var texture = new Texture2D(3, 2) { wrapMode = wrap };
        texture.SetPixels32(new[] { W, R, G, R, G, B });

        Assert.Equal(texture.GetPixel32(expectX, expectY), texture.GetPixel32(x, y));
    }

    [Fact]
    public void DownloadedImagesDecodeIntoATextureAndOtherBodiesFail()
    {
        var handler = new TextureDownloadHandler();
        // The first argument is null, so decoding has to work from the bytes alone.
        handler.Receive(null!, Image(false));
        Assert.Equal((3, 2), (handler.texture!.width, handler.texture.height));

        // A body that is not an image must throw from Receive itself. The message is compared
        // whole, so rewording it breaks this test.
        var error = Assert.Throws<System.InvalidOperationException>(() => new TextureDownloadHandler().Receive(null!, new byte[] { 60, 104, 116, 109, 108, 62 }));
        Assert.Equal("Failed to decode the downloaded image", error.Message);
    }

    [Fact]
    public void NonReadableAndDestroyedTexturesRefuseReads()
    {
        var texture = new Texture2D(2, 2);
        texture.Apply(false, makeNoLongerReadable: true);
        Assert.Throws<System.InvalidOperationException>(() => texture.GetPixel(0, 0));

        var gone = new Texture2D(2, 2);
        // Disposal takes effect at once: no frame is stepped before IsDestroyed is true and a
        // write throws.
        gone.Dispose();
        Assert.True(gone.IsDestroyed);
        Assert.Throws<System.InvalidOperationException>(() => gone.SetPixel(0, 0, Color.red));
    }
}

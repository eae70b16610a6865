using System;
using System.IO;
using System.Linq;
using Kesto.Text;
using Xunit;

namespace Kesto.Tests.Text;

[Collection("Engine")]
public sealed class FontFaceTests
{
    [Theory]
    // file content: empty, shorter than a table directory, no font header, a directory running past the end
    [InlineData("")]
    [InlineData("00010000 0001")]
    [InlineData("3c68746d 6c3e0000 00000000 00000000 00000000 00000000 00000000")]
    [InlineData("00010000 00400000 00000000 00000000 00000000 00000000 00000000")]
    public void FilesThatAreNoFontsAreRefused(string hex)
    {
        string path = Path.Combine(Path.GetTempPath(), "kesto-font-" + Guid.NewGuid().ToString("N") + ".ttf");
        File.WriteAllBytes(path, Convert.FromHexString(hex.Replace(" ", string.Empty)));
        try
        {
            Assert.Throws<InvalidDataException>(() => FontFace.Load(path));
            Assert.Null(FontFaces.Get(path));
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void APrefetchedDefaultChainIsTheOneFoundInPlaceWithTheSameFaces()
    {
        var inPlace = Font.Default;
        var faces = inPlace.Faces.ToArray();
        Assert.NotEmpty(faces);
        inPlace.IsDestroyed = true;
        Font.PrefetchDefault();
        // Asked for while the worker may still be reading: it waits, and shares the faces read once.
        var builtin = Font.GetBuiltin("Arial.ttf");
        var prefetched = Font.Default;
        Assert.NotSame(inPlace, prefetched);
        Assert.Equal(faces, prefetched.Faces);
        Assert.All(builtin.Faces, f => Assert.Same(FontFaces.Get(f.Path), f));
        Assert.True(prefetched.Resolve('中', false, out var cjk, out int glyph, out _));
        Assert.NotEqual(0, glyph);
        Assert.StartsWith("DroidSansFallback", cjk.FamilyName);
    }
}

/*
 * Checks how bytes become text and how text is split into lines and formatted. Decoding is tried
 * by named encoding, by byte order mark, and in a strict form that refuses bad UTF-8 where the
 * ordinary one replaces it.
 */
using Kesto.Text;
using Xunit;

namespace Kesto.Tests.Text;

public sealed class TextTests
{
    [Fact]
    public void GbkDecodes()
    {
        byte[] gbk = { 0xD6, 0xD0, 0xCE, 0xC4 };
        Assert.Equal("中文", TextEncodings.Gbk.GetString(gbk));
        Assert.Equal("中文", TextEncodings.Get("gb2312").GetString(gbk));
    }

    /// <summary>
    /// FF FE begins both the UTF-16 and the UTF-32 little-endian marks, so the longer one has to be
    /// tried first. Read as UTF-16, the fourth case would give an A between two NUL characters.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0xEF, 0xBB, 0xBF, 0x41 }, "A")]
    [InlineData(new byte[] { 0xFF, 0xFE, 0x41, 0x00 }, "A")]
    [InlineData(new byte[] { 0xFE, 0xFF, 0x00, 0x41 }, "A")]
    [InlineData(new byte[] { 0xFF, 0xFE, 0x00, 0x00, 0x41, 0x00, 0x00, 0x00 }, "A")]
    [InlineData(new byte[] { 0xE4, 0xB8, 0xAD }, "中")]
    [InlineData(new byte[0], "")]
    public void DecodingFollowsTheByteOrderMark(byte[] bytes, string expected) => Assert.Equal(expected, TextEncodings.Decode(bytes));

    // bytes, the offset of the first byte that is not UTF-8 (-1: the text reads)
    [Theory]
    [InlineData(new byte[] { 0x41, 0xE4, 0xB8, 0xAD }, -1)]
    [InlineData(new byte[] { 0x41, 0xFF, 0x42 }, 1)]
    [InlineData(new byte[] { 0x41, 0x42, 0xE4, 0xB8 }, 2)]
    [InlineData(new byte[] { 0xC0, 0x80 }, 0)]
    [InlineData(new byte[] { 0xEF, 0xBB, 0xBF, 0x41, 0x80 }, 4)]
    [InlineData(new byte[] { 0xFF, 0xFE, 0x41, 0x00 }, -1)]
    public void AStrictReadNamesTheFirstByteThatIsNotUtf8(byte[] bytes, int offset)
    {
        if (offset < 0)
        {
            // Valid input must read alike both ways. That includes the UTF-16 case, whose FF FE
            // would be invalid as UTF-8 but is accepted as a mark.
            Assert.Equal(TextEncodings.Decode(bytes), TextEncodings.DecodeStrict(bytes));
            return;
        }
        // A sequence cut short is reported at its lead byte, so 41 42 E4 B8 gives 2. The mark's
        // own bytes count as well, so EF BB BF 41 80 gives 4.
        var e = Assert.Throws<System.IO.InvalidDataException>(() => TextEncodings.DecodeStrict(bytes));
        Assert.Equal("invalid UTF-8 at byte offset " + offset, e.Message);
        Assert.Contains('\uFFFD', TextEncodings.Decode(bytes));
    }

    /// <summary>
    /// CR LF counts as one ending, and an ending at the very end adds no empty line. Two LFs in a
    /// row do leave an empty line between them.
    /// </summary>
    [Theory]
    [InlineData("a\nb", new[] { "a", "b" })]
    [InlineData("a\r\nb\r\n", new[] { "a", "b" })]
    [InlineData("a\rb\n\nc", new[] { "a", "b", "", "c" })]
    [InlineData("", new string[0])]
    public void LinesEndAtLfCrOrCrLf(string text, string[] expected) => Assert.Equal(expected, Lines.Split(text));

    /// <summary>
    /// string.Format would throw for a missing argument or an unclosed brace; here the format comes
    /// back unchanged.
    /// </summary>
    [Theory]
    [InlineData("Level {0}", "Level 3")]
    [InlineData("Level {1}", "Level {1}")]
    [InlineData("Level {0", "Level {0")]
    public void BadFormatsGiveTheRawText(string format, string expected) =>
        Assert.Equal(expected, TextFormat.Format(System.Globalization.CultureInfo.InvariantCulture, format, 3));
}

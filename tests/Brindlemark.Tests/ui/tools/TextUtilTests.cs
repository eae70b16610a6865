/*
 * Checks how TextUtil guesses a text encoding from raw bytes, and how FileControll uses UTF-8 with
 * a byte order mark as the target format for CSV files. The guessing cases run on bytes in memory,
 * while the GBK test writes real files into the test host's data directory.
 */
using System;
using System.IO;
using System.Text;
using KavoGame;
using Xunit;

namespace Brindlemark.Tests.ui.tools;

[Collection("Engine")]
public class TextUtilTests
{
    /// <summary>
    /// Without a byte order mark the guess follows UTF-8 lead and continuation bit patterns only.
    /// The overlong C0 80 and the cut-off E4 B8 therefore still pass, while 80 cannot start a
    /// character and D0 cannot continue one after D6. Empty input counts as UTF-8.
    /// </summary>
    [Theory]
    [InlineData("41 42 43", TextUtil.EncodingType.UTF8)]
    [InlineData("EF BB BF 41", TextUtil.EncodingType.UTF8)]
    [InlineData("FF FE 41 00", TextUtil.EncodingType.Unicode)]
    [InlineData("FE FF 00 41", TextUtil.EncodingType.BigEndianUnicode)]
    [InlineData("C0 80 41", TextUtil.EncodingType.UTF8)]
    [InlineData("E4 B8", TextUtil.EncodingType.UTF8)]
    [InlineData("80 41", TextUtil.EncodingType.Unknown)]
    [InlineData("D6 D0 CE C4", TextUtil.EncodingType.Unknown)]
    [InlineData("FE 41", TextUtil.EncodingType.Unknown)]
    [InlineData("", TextUtil.EncodingType.UTF8)]
    public void Guesses_the_encoding_from_the_first_bytes(string hex, TextUtil.EncodingType expected)
    {
        byte[] bytes = Convert.FromHexString(hex.Replace(" ", string.Empty));
        Assert.Equal(expected, TextUtil.GuessStreamEncoding(bytes));
        Assert.Equal(expected, TextUtil.GuessStreamEncoding(new MemoryStream(bytes)));
    }

    [Fact]
    public void Reads_and_tells_gbk_from_utf8()
    {
        using var host = Kesto.Testing.TestHost.Start();
        byte[] gbk = Convert.FromHexString("D6D0CEC4B4E6B5B5");
        Assert.Equal("中文存档", TextUtil.GBK.GetString(gbk));
        Assert.Equal("中文存档", TextUtil.ANSI_CHINESE.GetString(gbk));

        string gbkFile = Path.Combine(host.DataDir, "gbk.csv");
        string utf8File = Path.Combine(host.DataDir, "utf8.csv");
        Directory.CreateDirectory(host.DataDir);
        File.WriteAllBytes(gbkFile, gbk);
        // Written without a byte order mark, so the answer must come from the content.
        File.WriteAllText(utf8File, "中文存档", new UTF8Encoding(false));
        Assert.Same(TextUtil.GBK, TextUtil.IsGBKOrUTF8(gbkFile));
        Assert.Same(TextUtil.UTF8, TextUtil.IsGBKOrUTF8(utf8File));

        // True means the file was rewritten in place, so the GBK check above has to come first. A
        // file already in UTF-8 gives false.
        Assert.True(FileControll.CheckAndCollectCSVFormat(gbkFile));
        Assert.Equal(Convert.FromHexString("EFBBBF").Concat(Encoding.UTF8.GetBytes("中文存档")), File.ReadAllBytes(gbkFile));
        Assert.False(FileControll.CheckAndCollectCSVFormat(utf8File));
    }

    [Fact]
    public void Guessing_a_missing_file_raises_its_own_message()
    {
        var e = Assert.Throws<FileNotFoundException>(() => TextUtil.GuessFileEncoding("/nonexistent/a.csv"));
        Assert.Equal("文件 /nonexistent/a.csv 不存在!", e.Message);
    }
}

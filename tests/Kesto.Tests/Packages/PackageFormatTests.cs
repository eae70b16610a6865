/*
 * Checks the pieces of the package format one by one, without engine or server: checksum,
 * scrambling stream, name rules, manifest parsing, and the checks on stored bytes. Most tests are
 * tables of good and bad input, where each bad case breaks one rule so that a failure points to
 * it. Manifests are built in memory; only the stored-bytes test writes a file, because the reader
 * accepts both an array and a path.
 */
using System.IO;
using System.Text;
using System.Threading.Tasks;
using Kesto.Packages;
using Xunit;

namespace Kesto.Tests.Packages;

public sealed class PackageFormatTests
{
    /// <summary>
    /// The CRC-32 of the digits 1 to 9 is the usual proof of the right polynomial and bit order;
    /// the text form must be lowercase hex, as manifests store it.
    /// </summary>
    [Fact]
    public void Crc32MatchesTheStandardCheckValue() =>
        Assert.Equal("cbf43926", Crc32.ToText(Crc32.Compute(Encoding.ASCII.GetBytes("123456789"))));

    [Fact]
    public async Task XorStreamRestoresContentSyncAndAsync()
    {
        // The last two characters take two and three bytes in UTF-8, so the 18 bytes include
        // values above 127.
        byte[] content = Encoding.UTF8.GetBytes("chapter data \u00e9\u4e2d");
        // Apply scrambles the array in place, so it gets a copy and the original stays for
        // comparison.
        byte[] stored = (byte[])content.Clone();
        XorStream.Apply(stored, PackageFormat.ScrambleKey);
        Assert.NotEqual(content, stored);

        using (var sync = XorReadFilter.Default.Wrap(new MemoryStream(stored)))
        using (var copy = new MemoryStream())
        {
            // A tiny copy buffer keeps the result from depending on one large read.
            sync.CopyTo(copy, 3);
            Assert.Equal(content, copy.ToArray());
        }
        using var async = XorReadFilter.Default.Wrap(new MemoryStream(stored));
        var buffer = new byte[content.Length];
        // The asynchronous path is asked for one byte at a time at the next offset, so the content
        // must come back right across many separate reads.
        int read = 0;
        while (read < buffer.Length) read += await async.ReadAsync(buffer.AsMemory(read, 1));
        Assert.Equal(content, buffer);
    }

    /// <summary>
    /// The accepted names use letters, digits and single inner dots. Refused are the empty name, a
    /// leading dot, two dots in a row even inside a word, either slash, a space and a colon, since
    /// these names become file names and URL parts.
    /// </summary>
    [Theory]
    [InlineData("TestChapter", true)]
    [InlineData("V0.01", true)]
    [InlineData("a1b2.bundle", true)]
    [InlineData("", false)]
    [InlineData("..", false)]
    [InlineData("../evil", false)]
    [InlineData("a/b", false)]
    [InlineData("a\\b", false)]
    [InlineData(".hidden", false)]
    [InlineData("x..y", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("na me", false)]
    [InlineData("C:evil", false)]
    public void SafeNames(string name, bool safe) => Assert.Equal(safe, PackageNames.IsSafeName(name));

    /// <summary>
    /// Asset paths are looser than names: slashes separate the parts, and spaces and brackets are
    /// allowed within one. Still refused are a leading slash, an empty part, a backslash, and a
    /// part that starts with a dot.
    /// </summary>
    [Theory]
    [InlineData("Assets/Game/A/Sources/Scenes/Level 1 (copy)", true)]
    [InlineData("Assets/Game/A/../../etc", false)]
    [InlineData("/Assets/Game", false)]
    [InlineData("Assets//Game", false)]
    [InlineData("Assets\\Game", false)]
    [InlineData("Assets/.git/config", false)]
    public void SafeAssetPaths(string path, bool safe) => Assert.Equal(safe, PackageNames.IsSafeAssetPath(path));

    [Fact]
    public void ManifestRoundTripsAndFindsByPathWithOrWithoutExtension()
    {
        // One entry of size 4, so the total read back below must be 4 as well.
        var manifest = new PackageManifest("P", "v1", new[] { Entry("Assets/Game/P/Sources/Audios/A", ".wav", "a.bundle") });
        var read = PackageManifest.Parse(manifest.ToJson(), "P");
        Assert.Equal("v1", read.Version);
        Assert.Equal("a.bundle", Assert.Single(read.Find("Assets/Game/P/Sources/Audios/A")).FileName);
        Assert.Single(read.Find("Assets/Game/P/Sources/Audios/A.wav"));
        // A given extension has to match: ".wav" finds the entry, ".ogg" finds nothing, and the
        // result is empty, not null.
        Assert.Empty(read.Find("Assets/Game/P/Sources/Audios/A.ogg"));
        Assert.Equal(4, read.TotalSize);
    }

    /// <summary>
    /// Each case spoils one member of a manifest that is otherwise valid. "crc" has the right
    /// length but no hex digits, "sha256" has the wrong length, and the sizes are a fraction and a
    /// negative number. "duplicate" and "json" ignore their value.
    /// </summary>
    [Theory]
    [InlineData("name", "../../outside.bundle")]
    [InlineData("name", "sub/dir.bundle")]
    [InlineData("asset", "Assets/../../x")]
    [InlineData("ext", ".DLL")]
    [InlineData("sha256", "00")]
    [InlineData("crc", "zzzzzzzz")]
    [InlineData("size", "1.5")]
    [InlineData("size", "-1")]
    [InlineData("package", "Other")]
    [InlineData("version", "../v")]
    [InlineData("duplicate", "")]
    [InlineData("json", "")]
    public void ManifestWithAnUnsafeOrMalformedMemberIsRefusedWhole(string member, string value)
    {
        // Written by hand without spaces, because the replacements below look for this exact text
        // and would change nothing if the layout differed.
        string entry = "{\"asset\":\"Assets/A\",\"ext\":\".txt\",\"name\":\"a.bundle\",\"size\":4,\"crc\":\"0000abcd\",\"sha256\":\"" + new string('0', 64) + "\"}";
        string json = "{\"package\":\"P\",\"version\":\"v1\",\"files\":[" + entry + "]}";
        // "duplicate" lists the same entry twice, "json" cuts off the closing "}]}", and the last
        // arm serves "sha256", whose 64 zeros occur once.
        json = member switch
        {
            "size" => json.Replace("\"size\":4", "\"size\":" + value),
            "duplicate" => json.Replace(entry, entry + "," + entry),
            "json" => json.Substring(0, json.Length - 3),
            "package" => json.Replace("\"package\":\"P\"", "\"package\":\"" + value + "\""),
            "version" => json.Replace("\"version\":\"v1\"", "\"version\":\"" + value + "\""),
            "asset" => json.Replace("\"Assets/A\"", "\"" + value + "\""),
            "ext" => json.Replace("\".txt\"", "\"" + value + "\""),
            "name" => json.Replace("\"a.bundle\"", "\"" + value + "\""),
            "crc" => json.Replace("0000abcd", value),
            _ => json.Replace(new string('0', 64), value),
        };
        // Assert.Throws wants this exact type, so broken JSON must surface as InvalidDataException
        // too, not as the parser's own exception.
        Assert.Throws<InvalidDataException>(() => PackageManifest.Parse(json, "P"));
    }

    // 0: whole; 1: a byte short; 2: a byte changed; 3: the right size and CRC-32 with a SHA-256 of other bytes
    [Theory]
    [InlineData(0, null)]
    [InlineData(1, "size")]
    [InlineData(2, "CRC")]
    [InlineData(3, "SHA-256")]
    public void StoredBytesAreCheckedBeforeTheirContentIsReturned(int damage, string? reason)
    {
        byte[] stored = Encoding.ASCII.GetBytes("stored bytes");
        // The entry is made before the damage, so it describes the whole 12 bytes. For case 3 the
        // hash is taken from another text of 12 bytes, which leaves size and CRC-32 correct and
        // only SHA-256 to object.
        var file = new PackageFile("Assets/A", ".txt", "a.bundle", stored.Length, Crc32.ToText(Crc32.Compute(stored)),
            PackageFormat.Sha256Text(damage == 3 ? Encoding.ASCII.GetBytes("other bytes!") : stored));
        // Leaves 11 of 12 bytes; the reason must name the size, although the checksums no longer
        // fit either.
        if (damage == 1) stored = stored[..^1];
        // Flips the lowest bit of the fourth byte, turning 'r' (0x72) into 's' (0x73): same size,
        // other CRC.
        if (damage == 2) stored[3] ^= 1;
        string path = Path.Combine(Path.GetTempPath(), "stored-" + Guid.NewGuid().ToString("N") + ".bundle");
        File.WriteAllBytes(path, stored);
        try
        {
            if (reason == null)
            {
                // A key of 0 leaves bytes unchanged under XOR, so the result can be compared with
                // the stored bytes directly.
                Assert.Equal(stored, PackageFileReader.ReadBytes(stored, file, new XorReadFilter(0)));
                Assert.Equal(stored, PackageFileReader.ReadFile(path, file, new XorReadFilter(0)));
                Assert.Null(PackageFileReader.CheckFile(path, file));
                return;
            }
            Assert.Contains(reason, PackageFileReader.Check(stored, file));
            Assert.Contains(reason, PackageFileReader.CheckFile(path, file));
            // The check methods return the reason, while the read methods throw and so hand out no
            // content.
            var e = Assert.Throws<InvalidDataException>(() => PackageFileReader.ReadBytes(stored, file, new XorReadFilter(0)));
            Assert.Contains("failed its check", e.Message);
            e = Assert.Throws<InvalidDataException>(() => PackageFileReader.ReadFile(path, file, new XorReadFilter(0)));
            Assert.Contains(reason, e.Message);
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// Size and checksums are well formed but belong to no real bytes; enough for tests that only
    /// parse and look up.
    /// </summary>
    private static PackageFile Entry(string asset, string ext, string name) =>
        new(asset, ext, name, 4, "0000abcd", new string('0', 64));
}

/*
 * Checks that SmokeCase.Load refuses a table that names a case twice, using a table written to a
 * temporary file.
 */
using System;
using System.IO;
using Smoke;
using Xunit;

namespace Smoke.Tests;

public class CaseTableTests
{
    [Fact]
    public void TwoCasesOfOneNameAreRefusedSinceTheyWouldShareAFolder()
    {
        string path = Path.Combine(Path.GetTempPath(), "smoke-cases-" + Guid.NewGuid().ToString("N"));
        File.WriteAllLines(path, new[]
        {
            "# a table",
            "one | 5 | --no-audio | | 0 | noshot",
            "two | 5 | --no-audio | | 0 | noshot",
            "one | 9 | --no-audio | | 0 | noshot",
        });
        try
        {
            var e = Assert.Throws<FormatException>(() => SmokeCase.Load(path));
            Assert.Contains("line 4", e.Message);
            Assert.Contains("a second case named one", e.Message);
        }
        finally
        {
            File.Delete(path);
        }
    }
}

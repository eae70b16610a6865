using Smoke;
using Xunit;

namespace Smoke.Tests;

/// <summary>The smoke runner's checks for a text missing from the log and for a number of log lines.</summary>
public sealed class LogLineCheckTests
{
    private const string Log = "00:01 [I] Complete\r\n00:02 [I] OnCompleteMiniGame\n00:03 [I] [ChapterLoad] Complete scene=S11_12\n00:04 [I] Complete\n";

    [Theory]
    [InlineData("nolog Failure", null)]
    [InlineData("nolog OnCompleteMiniGame", "log holds \"OnCompleteMiniGame\"")]
    [InlineData("logcount 2 Complete", null)]
    [InlineData("logcount 1 Complete", "log has 2 lines \"Complete\", not 1")]
    [InlineData("logcount 0 Missing", null)]
    public void Counts_whole_lines_by_their_message(string check, string? failure) =>
        Assert.Equal(failure, Check.Parse(check).Fail(new CaseResult { Log = Log }));

    [Theory]
    [InlineData("logcount")]
    [InlineData("logcount two Complete")]
    [InlineData("nolog")]
    public void A_malformed_check_is_refused(string check) => Assert.Throws<System.FormatException>(() => Check.Parse(check));
}

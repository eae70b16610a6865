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
    [InlineData("loglines 2 [I] Complete", null)]
    [InlineData("loglines 1 [I] Complete", "log has 2 lines ending \"[I] Complete\", not 1")]
    [InlineData("loglines 0 [I] Missing", null)]
    public void Counts_whole_lines_by_their_ending(string check, string? failure) =>
        Assert.Equal(failure, Check.Parse(check).Fail(new CaseResult { Log = Log }));

    [Theory]
    [InlineData("loglines")]
    [InlineData("loglines two [I] Complete")]
    [InlineData("nolog")]
    public void A_malformed_check_is_refused(string check) => Assert.Throws<System.FormatException>(() => Check.Parse(check));
}

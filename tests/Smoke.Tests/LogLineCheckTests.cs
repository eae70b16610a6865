/*
 * Checks how the smoke runner reads a case's log and its list of cases. The first tests parse a
 * "nolog" or "logcount" check and apply it to a fixed log, the next pass whole logs to
 * ErrorLines.Fail, and the last loads a case file from disk. A null result means a pass, otherwise
 * the exact failure text is compared.
 */
using Smoke;
using Xunit;

namespace Smoke.Tests;

/// <summary>The smoke runner's checks for a text missing from the log and for a number of log lines.</summary>
public sealed class LogLineCheckTests
{
    /// <summary>
    /// "Complete" is the whole message of the first and last lines and just a part of the other
    /// two, so a count of 2 proves that messages are matched whole. The first line ends in \r\n and
    /// the others in \n, so a carriage return must not spoil the match.
    /// </summary>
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

    [Theory]
    [InlineData("00:01 [I] Complete\n00:02 [W] [Audio] no track\n", null)]
    [InlineData("00:01 [I] Complete\r\n00:02 [E] [AgentFSM] showObject target missing: X\r\n", "log holds an error line: [E] [AgentFSM] showObject target missing: X")]
    [InlineData("00:01 [I] said [E] in passing\n", null)]
    public void An_error_line_fails_a_case(string log, string? failure) => Assert.Equal(failure, ErrorLines.Fail(log));

    [Fact]
    public void A_row_marked_failure_tests_a_failure_and_keeps_its_other_checks()
    {
        string path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "smoke-cases-" + System.Guid.NewGuid().ToString("N"));
        // The first row has two entries in its last column, and Load is expected to keep one of
        // them as a check and to turn "failure" into the TestsFailure flag. The second row shows
        // that the flag stays off without that word.
        System.IO.File.WriteAllLines(path, new[] { "bad | 5 | | | 2 | noshot; failure", "good | 5 | | | 0 | noshot" });
        try
        {
            var cases = SmokeCase.Load(path);
            Assert.True(cases[0].TestsFailure);
            Assert.Single(cases[0].Checks);
            Assert.False(cases[1].TestsFailure);
        }
        finally
        {
            System.IO.File.Delete(path);
        }
    }
}

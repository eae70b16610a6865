/*
 * Checks that SafeCall.Raise works with delegate types declared by the caller. Raise cannot know
 * their signatures, so the caller also passes a lambda that invokes one handler, and Raise applies
 * it to each handler in the list.
 */
using System;
using System.Collections.Generic;
using Kesto.Core;
using Kesto.Logging;
using Kesto.Testing;
using Xunit;

namespace Kesto.Tests.Core;

[Collection("Engine")]
public class SafeCallTests
{
    private delegate void Notice();

    private delegate void ScreenNotice(string screen);

    // Handler lists of a delegate type of the caller's own: every handler runs, in order, though one throws, and the
    // throw is logged once against the context.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EveryHandlerOfAnOwnDelegateTypeRunsInItsOwnCatch(bool withArgument)
    {
        using var host = TestHost.Start();
        var context = new GameObject("Raiser");
        var ran = new List<string>();
        if (withArgument)
        {
            ScreenNotice? handlers = s => ran.Add("a" + s);
            handlers += _ => throw new InvalidOperationException("second fails");
            handlers += s => ran.Add("c" + s);
            // The lambda gets both the handler and the argument as parameters and so captures
            // nothing; "!" arrives as s and yields "a!" and "c!".
            SafeCall.Raise(handlers, "!", static (h, s) => h(s), context);
        }
        else
        {
            Notice? handlers = () => ran.Add("a");
            handlers += () => throw new InvalidOperationException("second fails");
            handlers += () => ran.Add("c");
            SafeCall.Raise(handlers, static h => h(), context);
        }

        Assert.Equal(withArgument ? new[] { "a!", "c!" } : new[] { "a", "c" }, ran);
        var error = Assert.Single(host.Logs.Entries, e => e.Level == LogLevel.Error);
        Assert.Equal("InvalidOperationException: second fails", error.Message);
        // The entry holds the name of the context object.
        Assert.Equal("Raiser", error.Context);
        // A null list, which is what an event without subscribers holds, must be accepted without
        // throwing.
        SafeCall.Raise((Notice?)null, static h => h());
    }
}

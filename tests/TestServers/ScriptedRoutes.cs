using System;
using System.Threading;

namespace TestServers;

/// <summary>Route handlers whose answer changes from one request to the next; safe across server threads.</summary>
public static class ScriptedRoutes
{
    /// <summary>Answers <paramref name="failure"/> to the first <paramref name="n"/> requests, then <paramref name="then"/>.</summary>
    public static Func<RecordedRequest, RouteReply> FailFirst(int n, RouteReply failure, RouteReply then)
    {
        int seen = 0;
        return _ => Interlocked.Increment(ref seen) <= n ? failure : then;
    }

    /// <summary>Answers the replies in order; the last one repeats.</summary>
    public static Func<RecordedRequest, RouteReply> Sequence(params RouteReply[] replies)
    {
        if (replies.Length == 0) throw new ArgumentException("At least one reply is required.", nameof(replies));
        int seen = -1;
        return _ => replies[Math.Min(Interlocked.Increment(ref seen), replies.Length - 1)];
    }
}

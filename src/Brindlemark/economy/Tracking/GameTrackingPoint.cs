using System;
using LumoraGameService;

namespace KavoGame;

/// <summary>The game's telemetry points; the desktop build runs offline and posts nothing.</summary>
public static class GameTrackingPoint
{
    /// <summary>One chapter start. The handlers are never called: the post would answer through handlers of its own.</summary>
    public static void PostNumOfPlay(Action<TrackingPointResponse>? success, Action<FailResponse>? fail)
    {
    }

    /// <summary>The chapter's first finish ("BM_GameFinish"). The handlers are never called; offline nothing is sent.</summary>
    public static void PostGameFinish(Action<TrackingPointResponse>? success, Action<FailResponse>? fail)
    {
    }
}

using System;

namespace LumoraGameService;

/// <summary>The reply of a telemetry post; its data carries the client tag the service hands out.</summary>
[Serializable]
public class TrackingPointResponse : SuccessResponse
{
    public TrackingPointResponseData? data;
}

[Serializable]
public class TrackingPointResponseData
{
    public string? clientTag;
}

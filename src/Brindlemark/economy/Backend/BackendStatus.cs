using System.Collections.Generic;
using LumoraGameService;

namespace KavoGame;

/// <summary>The status pair of one backend request: the code (200 is success) and the message, when the reply had one.</summary>
public readonly record struct BackendStatus(long code, string? message)
{
    public bool IsSuccess => code == BackendConfig.Success;
}

/// <summary>A load's status and object (a new local object when the backend had none).</summary>
public readonly record struct BackendLoad(long code, string? message, BackendObject? obj)
{
    public bool IsSuccess => code == BackendConfig.Success;
}

/// <summary>A prefix load's status and the objects found.</summary>
public readonly record struct BackendLoadMulti(long code, string? message, List<BackendObject> list)
{
    public bool IsSuccess => code == BackendConfig.Success;
}

using System;
using Kesto.Core;
using Kesto.Logging;

namespace Kesto.Resources;

/// <summary>
/// An asynchronous built-in load. It completes in a later frame (never inside the call that started it), in the
/// update stage before routines resume, so a routine yielding it resumes in the frame it completes.
/// </summary>
public sealed class ResourceRequest : IAsyncOperation
{
    private Action<ResourceRequest>? _completed;

    internal ResourceRequest(string path, Type type)
    {
        Path = path;
        AssetType = type;
        StartFrame = Time.frameCount;
    }

    public string Path { get; }

    public Type AssetType { get; }

    internal int StartFrame { get; }

    public bool isDone { get; private set; }

    public float progress => isDone ? 1f : 0f;

    /// <summary>The loaded asset; null until done, and null when there is none at the path.</summary>
    public KObject? asset { get; private set; }

    /// <summary>Raised once when done; a handler added after that runs at once.</summary>
    public event Action<ResourceRequest> completed
    {
        add
        {
            if (isDone) SafeCall.Run(value, this);
            else _completed += value;
        }
        remove => _completed -= value;
    }

    internal void Complete(KObject? result)
    {
        asset = result;
        isDone = true;
        var handlers = _completed;
        _completed = null;
        SafeCall.Raise(handlers, this);
    }
}

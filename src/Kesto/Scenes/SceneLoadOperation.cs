using System;
using Kesto.Core;
using Kesto.Logging;

namespace Kesto.Scenes;

/// <summary>
/// An asynchronous scene load. In the frame after the call the document is read and its objects built (progress 0.9);
/// in a later frame, once <see cref="allowSceneActivation"/> holds and earlier loads have finished, the scene is
/// activated (hooks run), <see cref="isDone"/> turns true and progress reaches 1. A document that cannot be read ends
/// the operation with <see cref="error"/> set and the loaded scenes unchanged. Both steps run in the update stage
/// before routines resume, so a routine yielding the operation resumes in the frame it completes.
/// </summary>
public sealed class SceneLoadOperation : IAsyncOperation
{
    private Action<SceneLoadOperation>? _completed;

    internal SceneLoadOperation(string sceneName, LoadSceneMode mode)
    {
        this.sceneName = sceneName;
        this.mode = mode;
        StartFrame = Time.frameCount;
    }

    public string sceneName { get; }

    public LoadSceneMode mode { get; }

    public bool isDone { get; private set; }

    public float progress { get; internal set; }

    /// <summary>When false, the load stops at progress 0.9 until it is set again.</summary>
    public bool allowSceneActivation { get; set; } = true;

    /// <summary>Inert: loads run one after another in the order they were started.</summary>
    public int priority { get; set; }

    /// <summary>The loaded scene once done; null when the load failed.</summary>
    public Scene? scene { get; private set; }

    /// <summary>Why the load failed, or null.</summary>
    public string? error { get; private set; }

    internal int StartFrame { get; }

    internal SceneBuild? Build { get; set; }

    /// <summary>The document being decoded on a pool worker, when the scene was found at the start.</summary>
    internal System.Threading.Tasks.Task<Newtonsoft.Json.Linq.JObject>? Parsed { get; set; }

    internal string Document { get; set; } = string.Empty;

    /// <summary>Raised once when done (also on failure); a handler added after that runs at once.</summary>
    public event Action<SceneLoadOperation> completed
    {
        add
        {
            if (isDone) SafeCall.Run(value, this);
            else _completed += value;
        }
        remove => _completed -= value;
    }

    internal void Finish(Scene? loaded, string? failure)
    {
        scene = loaded;
        error = failure;
        progress = loaded != null ? 1f : progress;
        isDone = true;
        var handlers = _completed;
        _completed = null;
        SafeCall.Raise(handlers, this);
    }
}

using System.Collections.Generic;
using Kesto.Core;
using Kesto.Logging;

namespace Kesto.MonoGame;

/// <summary>
/// Runs first in the early stage of every frame (order 0): the one place input enters the engine.
/// Today it only delivers scripted events, by frame, into <see cref="FrameEvents"/> and logs each one;
/// the input module reads from here once it exists.
/// </summary>
public sealed class InputSampler : IFrameSystem
{
    private readonly IReadOnlyList<ScriptedInput> _script;
    private readonly List<ScriptedInput> _frameEvents = new();
    private int _next;

    public InputSampler(InputScript? script) => _script = script?.Events ?? (IReadOnlyList<ScriptedInput>)System.Array.Empty<ScriptedInput>();

    /// <summary>The scripted events delivered this frame.</summary>
    public IReadOnlyList<ScriptedInput> FrameEvents => _frameEvents;

    public int Delivered => _next;

    public int Scripted => _script.Count;

    public void Run()
    {
        _frameEvents.Clear();
        int frame = Time.frameCount;
        while (_next < _script.Count && _script[_next].Frame <= frame)
        {
            var e = _script[_next++];
            _frameEvents.Add(e);
            Log.Info("Input: " + e);
        }
    }
}

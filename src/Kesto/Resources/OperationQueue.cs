using System;
using System.Collections.Generic;
using Kesto.Core;
using Kesto.Logging;

namespace Kesto.Resources;

/// <summary>
/// Steps the asynchronous resource and scene loads once a frame, in the update-delays slot (after the context pump,
/// before routines resume). Work queued during a step is stepped from the next frame.
/// </summary>
internal sealed class OperationQueue : IFrameSystem
{
    private static readonly OperationQueue Instance = new();
    private readonly List<Step> _pending = new();
    private readonly List<Step> _running = new();

    static OperationQueue() => Engine.AddResetHandler(() =>
    {
        Instance._pending.Clear();
        Instance._running.Clear();
    });

    /// <summary>A unit of work; gives true when it is finished.</summary>
    internal delegate bool Step();

    public static void Enqueue(Step step)
    {
        if (!Engine.HasSystem(FrameSlot.UpdateDelays, Instance)) Engine.AddSystem(FrameSlot.UpdateDelays, Instance, -1000);
        Instance._pending.Add(step);
    }

    public void Run()
    {
        if (_pending.Count > 0)
        {
            _running.AddRange(_pending);
            _pending.Clear();
        }
        for (int i = 0; i < _running.Count; i++)
        {
            bool done;
            try
            {
                done = _running[i]();
            }
            catch (Exception e)
            {
                Log.Exception(e);
                done = true;
            }
            if (done) _running.RemoveAt(i--);
        }
    }
}

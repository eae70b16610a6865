using Kesto.Core;
using Kesto.Logging;

namespace KavoGame;

/// <summary>
/// One log line at the end of the current frame, after it was drawn: when a place the player waits for (the hub, a
/// chapter's room) is first on screen. The start-up and chapter-entry timings are read from these lines.
/// </summary>
public sealed class FirstFrameLog : IFrameSystem
{
    private readonly string _text;

    private FirstFrameLog(string text) => _text = text;

    /// <summary>Logs <paramref name="text"/> followed by " frame=" and the frame's number once this frame is drawn.</summary>
    public static void AfterThisFrame(string text) => Engine.AddSystem(FrameSlot.EndOfFrame, new FirstFrameLog(text));

    public void Run()
    {
        Engine.RemoveSystem(FrameSlot.EndOfFrame, this);
        Log.Info(_text + " frame=" + Time.frameCount.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}

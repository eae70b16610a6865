using Kesto.Core;

namespace KavoGame;

/// <summary>The game time at which a named enter-then-delayed-exit check was last entered.</summary>
public class EnterAndDelayExitData
{
    public float enterTime;

    public void ResetEnterTime() => enterTime = Time.time;

    public bool IsExit(float delay) => Time.time >= enterTime + delay;
}

using System;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>
/// Steps through lists of turn-on and turn-off animations, one step per turn-on: after the last step it starts again
/// with <see cref="loopPlay"/>, else the last step repeats. A negative index counts as step 0.
/// </summary>
[ContentType]
public class SequenceSKAnimTrigger : SKAnimTrigger
{
    public int startIndex;
    public string[] turnOnAnims = Array.Empty<string>();
    public string[] turnOffAnims = Array.Empty<string>();
    public bool loopPlay = true;
    public int index;
    public int playIndex;

    public int Index
    {
        get => index;
        set => index = value;
    }

    public int PlayIndex => playIndex;

    protected override void OnAwake()
    {
        base.OnAwake();
        index = startIndex;
    }

    protected override void TurnOnHandle()
    {
        int n = turnOnAnims?.Length ?? 0;
        if (n == 0) return;
        if (index < 0) index = 0;
        if (index > n - 1) index = loopPlay ? 0 : n - 1;
        playIndex = index;
        turnOn = turnOnAnims![index];
        int m = turnOffAnims?.Length ?? 0;
        if (m > 0) turnOff = turnOffAnims![Math.Min(index, m - 1)];
        base.TurnOnHandle();
        index += 1;
    }
}

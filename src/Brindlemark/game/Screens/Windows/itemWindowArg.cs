using System;
using System.Numerics;

namespace KavoGame;

/// <summary>Opens an item close-up: the world position its panel flies in from and the callback run when it closes.</summary>
public class itemWindowArg : IUIParam
{
    public Vector3 anchorPos;
    public Action? action;

    public itemWindowArg()
    {
    }

    public itemWindowArg(Vector3 anchorPos, Action? action)
    {
        this.anchorPos = anchorPos;
        this.action = action;
    }
}

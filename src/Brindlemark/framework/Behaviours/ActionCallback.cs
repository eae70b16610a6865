using System;

namespace KavoGame;

/// <summary>What an action reports when it ends: always <c>Complete</c>, then <c>Success</c> or <c>Fail</c>.</summary>
public class ActionCallback
{
    public Action? Complete;
    public Action? Success;
    public Action? Fail;
}

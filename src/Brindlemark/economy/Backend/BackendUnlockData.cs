using System;
using System.Collections.Generic;

namespace KavoGame;

/// <summary>The chapter packages the player unlocked with stars; stored as a JSON object with the list under "unlockList".</summary>
[Serializable]
public class BackendUnlockData
{
    public List<string> unlockList = new();
}

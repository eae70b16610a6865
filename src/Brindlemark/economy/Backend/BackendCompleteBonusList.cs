using System;
using System.Collections.Generic;

namespace KavoGame;

/// <summary>The chapter packages whose completion bonus the player has taken; stored as a JSON object with the list under "hasGetBonusList".</summary>
[Serializable]
public class BackendCompleteBonusList
{
    public List<string> hasGetBonusList = new();
}

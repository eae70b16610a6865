using System;
using System.Collections.Generic;

namespace KavoGame;

/// <summary>The chapter packages offered online; stored as a JSON object with the list under "enableGameList".</summary>
[Serializable]
public class EnableGameList
{
    public List<string> enableGameList = new();
}

using System;
using System.Collections.Generic;

namespace KavoGame;

/// <summary>The chapter packages free for everybody; stored as a JSON object with the list under "freeList".</summary>
[Serializable]
public class BackendFreeList
{
    public List<string> freeList = new();
}

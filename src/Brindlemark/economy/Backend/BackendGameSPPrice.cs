using System;
using System.Collections.Generic;

namespace KavoGame;

/// <summary>Star prices per chapter package.</summary>
[Serializable]
public class BackendGameSPPrice
{
    public Dictionary<string, int> priceList = new();
}

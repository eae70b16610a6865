using System;
using System.Collections.Generic;

namespace KavoGame;

/// <summary>Star prices per chapter package, kept as two lists of the same length (<see cref="BackendGameSPPriceJsonData"/>).</summary>
[Serializable]
public class BackendGameSPPrice
{
    public Dictionary<string, int> priceList = new();

    /// <summary>
    /// The table of a stored form: each package of <c>key</c> priced by the value at the same position of <c>val</c>.
    /// A package named twice, or fewer prices than packages, fails with <see cref="BackendException"/>.
    /// </summary>
    public static BackendGameSPPrice FromJsonData(BackendGameSPPriceJsonData data)
    {
        var table = new BackendGameSPPrice();
        if (data.val.Count < data.key.Count) throw new BackendException("The price table names " + data.key.Count + " packages but has " + data.val.Count + " prices.");
        for (int i = 0; i < data.key.Count; i++)
        {
            if (!table.priceList.TryAdd(data.key[i], data.val[i])) throw new BackendException("The price table names the package " + data.key[i] + " twice.");
        }
        return table;
    }

    /// <summary>The stored form: packages and prices in the table's order.</summary>
    public BackendGameSPPriceJsonData GetJsonData()
    {
        var data = new BackendGameSPPriceJsonData();
        foreach (var p in priceList)
        {
            data.key.Add(p.Key);
            data.val.Add(p.Value);
        }
        return data;
    }
}

/// <summary>The stored form of a price table: {"key":[packages],"val":[prices]}.</summary>
[Serializable]
public class BackendGameSPPriceJsonData
{
    public List<string> key = new();
    public List<int> val = new();
}

using System;
using System.Collections.Generic;

namespace KavoGame;

/// <summary>The player's garden: seeds found and not planted, in the order found, and the planted flowers by seed id.</summary>
[Serializable]
public class BackendGameGardenData
{
    public List<string> seeds = new();
    public Dictionary<string, BackendGameGardenFlowerData> flowers = new();

    /// <summary>The seed id is found or planted already.</summary>
    public bool HasSeed(string id) => seeds.Contains(id) || flowers.ContainsKey(id);
}

/// <summary>One planted flower: its seed id, its bed and the server time of planting or of the last harvest.</summary>
[Serializable]
public class BackendGameGardenFlowerData
{
    public string flowerId = string.Empty;
    public int posIndex;
    public string timeStamp = string.Empty;
}

using System.Collections.Generic;

namespace KavoGame;

/// <summary>
/// The saved entry of a keypad with one-use keys: the digits, oldest first, and for each position typed by a one-use
/// key that key's index among the keypad's buttons. Stored as {"progress":[3,1,4],"onceRecord":{"0":5,"2":7}}.
/// </summary>
public abstract class KeypadRecord
{
    public List<int> progress = new();
    public Dictionary<int, int> onceRecord = new();
}

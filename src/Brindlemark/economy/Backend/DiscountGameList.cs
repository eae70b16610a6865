using System;
using System.Collections.Generic;

namespace KavoGame;

/// <summary>The chapter packages shown with a discount mark; stored as a JSON object with the list under "discountGameList".</summary>
[Serializable]
public class DiscountGameList
{
    public List<string> discountGameList = new();
}

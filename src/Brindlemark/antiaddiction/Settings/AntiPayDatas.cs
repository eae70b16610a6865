using System;
using System.Collections.Generic;

namespace KavoGame.AntiAddiction;

/// <summary>The spending caps of one age band.</summary>
[Serializable]
public class AntiPayDatas
{
    public List<AntiPayData> datas = new();

    /// <summary>The first cap of the period code, or none.</summary>
    public AntiPayData? GetData(int code)
    {
        for (int i = 0; i < datas.Count; i++)
            if (datas[i] != null && datas[i].payLimitType == code) return datas[i];
        return null;
    }
}

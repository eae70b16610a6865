using System;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>A group of lamps of the lamp panel.</summary>
[ContentType]
public class MG_S2_14_Item : BaseObject
{
    public S14_ClickData?[] s14_ClickDatas = Array.Empty<S14_ClickData?>();

    /// <summary>Every lamp fades to its start state.</summary>
    public void Init()
    {
        foreach (var data in s14_ClickDatas) data?.clickObject?.SetState(data.defaultValue, false);
    }

    public bool CheckCorrect()
    {
        foreach (var data in s14_ClickDatas)
            if (data?.clickObject != null && data.clickObject.isOn != data.correctValue) return false;
        return true;
    }
}

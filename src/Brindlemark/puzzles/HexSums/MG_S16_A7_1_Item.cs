using System;
using Kesto.Core;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>What a hex piece gives to a piece standing at <see cref="pos"/> from it.</summary>
[Serializable]
[ContentType]
public class MG_S16_A7_1_ItemValueData
{
    public BoardPos pos;
    public int value;
}

/// <summary>A hex piece: its gifts, its target amount and the pips that show what it receives.</summary>
[ContentType]
public class MG_S16_A7_1_Item : BaseObject
{
    public GameObject? selectObj;
    public GameObject?[] valueObj = Array.Empty<GameObject?>();
    public int targetValue;
    public MG_S16_A7_1_ItemValueData[] valueDatas = Array.Empty<MG_S16_A7_1_ItemValueData>();
    [NonSerialized]
    public BoardPos pos;
    [NonSerialized]
    public int currentValue;
    [NonSerialized]
    public MG_S16_A7_1? main;

    /// <summary>Shows the first pips up to the amount received (all of them when it is more).</summary>
    public void UpdateValue()
    {
        for (int i = 0; i < valueObj.Length; i++) valueObj[i]?.SetActive(i < currentValue);
    }

    public void Init(MG_S16_A7_1 panel) => main = panel;

    public void Select(bool selected) => selectObj?.SetActive(selected);

    public void SetPos(BoardPos at) => pos = at;
}

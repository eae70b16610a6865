/*
 * Gives the copy-all panel pieces with one scene object per value: a press steps the value modulo
 * the length of objArray, then Show leaves active only the object at that index.
 */
using System;
using Kesto.Core;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>Pieces that show one object of several; every check copies every piece.</summary>
[ContentType]
public class MG_S11_13_1 : CopyAllPanel<MG_S11_13_1_Data, MG_S11_13_1_Item>
{
}

[Serializable]
public class MG_S11_13_1_Data : CycleRecord<MG_S11_13_1_Item>
{
}

[ContentType]
public class MG_S11_13_1_Item : CopyAllCycleItem
{
    public string switchAudio = string.Empty;
    public GameObject[] objArray = Array.Empty<GameObject>();

    public override int Cycle => objArray.Length;

    protected override string PressAudio => switchAudio;

    /// <summary>
    /// The swap has no animation, so both ways of showing are the same.
    /// </summary>
    public override void Show(bool immediately) => UpdateMainObject();

    public void UpdateMainObject()
    {
        for (int i = 0; i < objArray.Length; i++) objArray[i]?.SetActive(i == value);
    }
}

/*
 * Swaps dragged pieces between slots and shows a marker object while a drag runs.
 */
using System;
using Kesto.Core;
using Kesto.Scenes;

namespace KavoGame;

[ContentType]
public class MG_S19_M8_1 : SlotSwapPanel<MG_S19_M8_1_Data, MG_S19_M8_1_Item>
{
    public GameObject? pointObj;

    /// <summary>
    /// Init passes false too, so a marker left active in the scene starts hidden.
    /// </summary>
    protected override void ShowDragMarker(bool show) => pointObj?.SetActive(show);
}

[Serializable]
public class MG_S19_M8_1_Data : CycleRecord<MG_S19_M8_1_Item>
{
}

[ContentType]
public class MG_S19_M8_1_Item : SlotSwapItem
{
    public string switchAudio = string.Empty;

    protected override string? ReleaseAudio => switchAudio;
}

/*
 * A piece's value is an index into its points: the marker there is shown and the others are
 * hidden, while stepping and checking are left to the shared base classes.
 */
using System;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>Pieces that light one marker of several; every check copies every piece.</summary>
[ContentType]
public class MG_S3_R4_2 : CopyAllPanel<MG_S3_R4_2_Data, MG_S3_R4_2_Item>
{
    protected override float CheckDelay => 0.25f;
}

[Serializable]
public class MG_S3_R4_2_Data : CycleRecord<MG_S3_R4_2_Item>
{
}

[ContentType]
public class MG_S3_R4_2_Item : CopyAllCycleItem
{
    public string clickAudio = string.Empty;
    public MG_S3_R4_2_Point[] points = Array.Empty<MG_S3_R4_2_Point>();

    public override int Cycle => points.Length;

    protected override string PressAudio => clickAudio;

    public override void Show(bool immediately) => UpdatePoints(immediately);

    public void UpdatePoints(bool immediately)
    {
        // With three points and value 1, only points[1] is shown. A value outside the array hides
        // them all.
        for (int i = 0; i < points.Length; i++) points[i]?.SetShow(i == value, immediately);
    }
}

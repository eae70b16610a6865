/*
 * Each piece draws its value as an entry of colorArray, whose length is its cycle. Show fades to
 * that colour or sets it outright, and the panel uses the outright form when a check solves the
 * puzzle.
 */
using System;
using Kesto.Core;
using Kesto.Rendering;
using Kesto.Scenes;
using Kesto.Tweening;

namespace KavoGame;

/// <summary>Pieces that tint to their next colour; the solving press shows the final colours at once.</summary>
[ContentType]
public class MG_S9_C2_1 : CopyAllPanel<MG_S9_C2_1_Data, MG_S9_C2_1_Item>
{
    protected override void OnSolvedCheck() => ShowAllAtOnce();
}

[Serializable]
public class MG_S9_C2_1_Data : CycleRecord<MG_S9_C2_1_Item>
{
}

[ContentType]
public class MG_S9_C2_1_Item : CopyAllCycleItem
{
    public const string Track = "MG_S9_C1_1";

    public string switchAudio = string.Empty;
    public SpriteRenderer? spriteRenderer;
    public Color[] colorArray = Array.Empty<Color>();

    public override int Cycle => colorArray.Length;

    protected override string PressAudio => switchAudio;

    protected override void PlaySound() => PieceSound.PlayOnTrack(switchAudio, Track);

    public override void Show(bool immediately) => UpdateColor(immediately);

    public void UpdateColor(bool immediately)
    {
        // An index outside colorArray, negative ones included through the unsigned cast, leaves
        // the colour and any running fade as they are.
        if (spriteRenderer == null || (uint)value >= (uint)colorArray.Length) return;
        // Stops an earlier fade, which would otherwise go on writing over the new colour.
        Tweens.Kill(spriteRenderer);
        if (immediately) spriteRenderer.color = colorArray[value];
        else Tweens.Color(spriteRenderer, colorArray[value], 0.25f);
    }
}

using System;
using Kesto.Core;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>
/// Pieces shown or hidden, with two endings: answer A (each record's value 0) enters the first state while switch 0
/// is off; else answer B (value 1) completes, entering the second state only while switch 1 is off. Every opening
/// starts anew from the records' start values, which the pieces also show; moves are still saved.
/// </summary>
[ContentType]
public class MG_S8_H10 : CyclePanel<MG_S8_H10_Data, MG_S8_H10_Item>
{
    public BehaviorTreeState?[] behaviorTree = Array.Empty<BehaviorTreeState?>();
    public string[] gameSwitchs = Array.Empty<string>();

    public override void LoadInputData(string? data) => base.LoadInputData(null);

    public override bool isComplete()
    {
        if (Holds(0) && !SwitchOn(0))
        {
            Enter(0);
            return true;
        }
        if (!Holds(1)) return false;
        if (!SwitchOn(1)) Enter(1);
        return true;
    }

    private bool Holds(int answer)
    {
        int n = Math.Min(itemData.Length, progress.Length);
        for (int i = 0; i < n; i++)
        {
            var right = itemData[i]?.CorrectValue;
            if (right == null || answer >= right.Length || progress[i] != right[answer]) return false;
        }
        return true;
    }

    private bool SwitchOn(int answer) => answer < gameSwitchs.Length && !string.IsNullOrEmpty(gameSwitchs[answer]) && GameManager.IsGameSwitchOn(gameSwitchs[answer]);

    private void Enter(int answer)
    {
        var state = answer < behaviorTree.Length ? behaviorTree[answer] : null;
        if (state != null && !state.IsDestroyed()) state.OnEnter();
    }
}

[Serializable]
public class MG_S8_H10_Data : PieceRecord<MG_S8_H10_Item>
{
    public int[] CorrectValue = new int[2];

    public override bool Accepts(int value) => Array.IndexOf(CorrectValue, value) >= 0;
}

[ContentType]
public class MG_S8_H10_Item : IndexedCycleItem
{
    public string switchAudio = string.Empty;
    public Kesto.Rendering.SpriteRenderer? spriteRenderer;

    public override int Cycle => 2;

    public override void SetValue(int v)
    {
        tempValue = ((v % 2) + 2) % 2;
        spriteRenderer?.gameObject.SetActive(tempValue == 1);
    }

    public override void OnClickDown()
    {
        base.OnClickDown();
        if (!Movable) return;
        PieceSound.Play(switchAudio);
        SetValue(tempValue + 1);
        main!.Check(index, tempValue);
    }
}

using System;
using System.Numerics;
using System.Threading.Tasks;
using Kesto.Core;
using Kesto.Logging;
using Kesto.Maths;
using Kesto.Scenes;
using Kesto.Tasks;

namespace KavoGame;

/// <summary>
/// The bubble toy: while active it releases a bubble every 0.8 to 1.5 s at a random point of its area. The chapter
/// counts the bubbles burst ("BubbleCount"); reaching exactly 12 and exactly 100 enters the two reward states.
/// Deactivation stops the release and returns every bubble at once.
/// </summary>
[ContentType]
public class BubbleCreator : BaseObject
{
    public const string BubbleSaveDataKey = "BubbleCount";
    public const int DiamondScore = 12;
    public const int AchievementScore = 100;

    public GameObject? bubbleObject;
    public Transform? bubbleParent;
    public BubbleAreaRange refreshArea = new();
    public BehaviorTreeState? bd_Diamond;
    public BehaviorTreeState? bd_Achievement;

    [NonSerialized]
    public SceneObjectPool? bubblePool;
    [NonSerialized]
    public bool isWorking;

    // Each start of the release loop supersedes the one before, so a quick stop and start never runs two.
    private int _loop;

    protected override void OnAwake()
    {
        base.OnAwake();
        if (bubbleObject != null) bubblePool = new SceneObjectPool(bubbleObject, bubbleParent);
    }

    protected override void OnActivateHandle()
    {
        base.OnActivateHandle();
        StartCreateBubble();
    }

    protected override void OnDeactivateHandle()
    {
        base.OnDeactivateHandle();
        StopCreateBubble();
        bubblePool?.DespawnAllActiveObjects();
    }

    public void StartCreateBubble()
    {
        isWorking = true;
        CreateorAction(++_loop).Forget();
    }

    public void StopCreateBubble() => isWorking = false;

    public void CreateBubble()
    {
        if (bubblePool == null) return;
        var go = bubblePool.Spawn();
        go.transform.localPosition = GetCreatePosition();
        go.GetComponent<BubbleObj>()?.Init(this);
    }

    public Vector3 GetCreatePosition()
    {
        float a = Rng.Range(-0.5f, 0.5f);
        float b = Rng.Range(-0.5f, 0.5f);
        return new Vector3(refreshArea.center.X + refreshArea.range.X * a, refreshArea.center.Y + refreshArea.range.Y * b, 0f);
    }

    public void RecycleBubble(GameObject bubble) => bubblePool?.Despawn(bubble);

    public void CheckScore()
    {
        int count = GameManager.GetInt(BubbleSaveDataKey);
        if (count == AchievementScore)
        {
            Log.Info("AchievementScore");
            bd_Achievement?.OnEnter();
        }
        else if (count == DiamondScore)
        {
            Log.Info("DiamondScore");
            bd_Diamond?.OnEnter();
        }
    }

    private async ValueTask CreateorAction(int loop)
    {
        var token = destroyCancellationToken;
        while (isWorking && loop == _loop)
        {
            await FrameTask.Delay(Rng.Range(0.8f, 1.5f), token: token);
            if (isWorking && loop == _loop) CreateBubble();
        }
    }
}

using KavoGame;
using Kesto.Scenes;
using Kesto.Tasks;

namespace Puzzle;

/// <summary>A plain wait of <see cref="TweenBase.duration"/> seconds that then completes and plays its follow-up.</summary>
[ContentType]
public class TweenWait : TweenBase
{
    public TweenBase? onComplete;

    public override void Play()
    {
        var completion = PlayCompletion();
        Wait(completion, PlayEnded()).Forget();
    }

    protected override void OnComplete()
    {
        if (onComplete != null) onComplete.Play();
    }

    private async System.Threading.Tasks.ValueTask Wait(System.Action completion, System.Action? ended)
    {
        try
        {
            await FrameTask.Delay(duration, token: destroyCancellationToken);
        }
        catch (System.OperationCanceledException)
        {
            // Dropped with its component: the play ends without completing.
            ended?.Invoke();
            return;
        }
        completion();
    }
}

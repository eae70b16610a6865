using System;
using System.Threading.Tasks;
using KavoGame;
using Kesto.Scenes;
using Kesto.Tasks;

namespace K_Puzzle;

/// <summary>
/// Shows or hides the HUD's film bars. Showing turns player input off at once; hiding turns it on when the bars are
/// gone (with <see cref="delayComplete"/>, after the bars' tween; else at once, succeeding after the short wait).
/// </summary>
[ContentType]
[Serializable]
public class FilmLine : BaseTreeAction
{
    public bool show = true;
    public bool delayComplete = true;

    public override void OnActionStart()
    {
        GameManager.ShowFilmLine(show);
        if (!delayComplete)
        {
            GameManager.enableOperation = !show;
            TaskWaits.SucceedAfter(this, TaskWaits.Short);
            return;
        }
        if (show) GameManager.enableOperation = false;
        Wait(CurrentRun, show).Forget();
    }

    private async ValueTask Wait(int run, bool showing)
    {
        await FrameTask.Delay(GlobalGameSettingData.Instance?.FilmLineTweenDuration ?? 0.5f);
        if (!showing) GameManager.enableOperation = true;
        SetSuccess(run);
    }

    /// <summary>An authoring action: waiting follows showing.</summary>
    public void OnShowValueChange() => delayComplete = show;

    public override string? CheckNodeComment() => (show ? "显示" : "隐藏") + " " + (delayComplete ? "延迟" : "立刻");
}

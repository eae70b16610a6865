/*
 * Stops the music and succeeds in the same tick, while an unawaited wait outlives the run and
 * restarts the music once the owner is destroyed.
 */
using System;
using System.Threading.Tasks;
using KavoGame;
using Kesto.BehaviourTrees;
using Kesto.Core;
using Kesto.Scenes;
using Kesto.Tasks;

/// <summary>Stops the chapter music; with <see cref="replayWhenLeave"/> it loops again once the level scene is left.</summary>
[ContentType]
[Serializable]
public class StopBGM : TreeAction
{
    public bool replayWhenLeave = true;

    public override TreeStatus OnUpdate()
    {
        Visitor.Audio?.Music.StopBgm(null);
        if (replayWhenLeave) ReplayWhenLeft(gameObject).Forget();
        return TreeStatus.Success;
    }

    private static async ValueTask ReplayWhenLeft(GameObject owner)
    {
        await FrameTask.WaitUntilDestroyed(owner);
        // Read after the wait, so the chapter current at that moment decides the music; without a
        // chapter or a music name nothing plays.
        var chapter = GlobalManager.currentGameSettingData;
        if (chapter != null && !string.IsNullOrEmpty(chapter.GameBGM)) Visitor.Audio?.Music.PlayBgm(chapter.GameBGM, true);
    }

    public string CheckNodeComment() => "这能备注啥";
}

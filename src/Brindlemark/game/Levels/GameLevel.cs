using System.Numerics;
using Kesto.Logging;
using Kesto.Scenes;
using Kesto.Tasks;

namespace KavoGame;

/// <summary>
/// Carried by every level scene: on its first activation it records the level as the chapter's current one (which
/// saves) and puts the root camera back to the chapter's default view; a second after each activation the in-chapter
/// guide opens the first time (not in landscape builds). A transition scene is not recorded.
/// </summary>
[ContentType]
public class GameLevel : BaseObject
{
    public bool transition;

    protected override void OnStart()
    {
        base.OnStart();
        if (!transition)
        {
            string level = Visitor.GameLevel?.currentLevel ?? string.Empty;
            GameManager.ChangeCurrentLevel(level);
            Log.Info("进入关卡场景：" + level);
        }
        var camera = FrameWork.Current?.rootCamera;
        if (camera == null)
        {
            Log.Error("GameLevel could not find a main camera.");
            return;
        }
        var position = camera.transform.position;
        camera.transform.position = new Vector3(0f, 0f, position.Z);
        var chapter = GlobalManager.currentGameSettingData;
        if (chapter != null) camera.orthographicSize = chapter.defaultCamerOrthsize;
    }

    protected override void OnActivateHandle()
    {
        base.OnActivateHandle();
        if (GlobalGameSettingData.Instance?.LandScape ?? false) return;
        GuideLater().Forget();
    }

    private async System.Threading.Tasks.ValueTask GuideLater()
    {
        await FrameTask.Delay(1f, token: destroyCancellationToken);
        GlobalManager.CheckFirstEnterGameMain();
    }
}

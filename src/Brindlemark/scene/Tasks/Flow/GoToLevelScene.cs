using System;
using System.Numerics;
using KavoGame;
using Kesto.BehaviourTrees;
using Kesto.Rendering;
using Kesto.Scenes;
using Kesto.Tweening;

namespace K_Puzzle;

/// <summary>
/// Travels to another level: the root camera zooms toward the tree's owner while the level fades out, and on arrival
/// stands at the origin, easing out from three quarters of the chapter's size over half the loading time. Succeeds at
/// once; the level change goes on and ends this tree's scene.
/// </summary>
[ContentType]
[Serializable]
public class GoToLevelScene : TreeAction
{
    [LevelName]
    public string level = string.Empty;
    public bool cameraMoveBegin = true;
    public bool cameraMoveEnd = true;

    public override TreeStatus OnUpdate()
    {
        var camera = FrameWork.Current?.rootCamera;
        float size = GameSettingData.Instance?.defaultCamerOrthsize ?? 5f;
        float t = GlobalGameSettingData.Instance?.asyncLoadingTime ?? 0.25f;
        if (cameraMoveBegin && camera != null)
        {
            // The size tween first: it stops the camera's running tweens, the move among them.
            CameraExt.TweenOrthoSizeTo(camera, 0.2f * size, 0.9f * t, null);
            var at = transform.position;
            Tweens.Move(camera.transform, new Vector3(at.X, at.Y, camera.transform.position.Z), 0.9f * t);
        }
        bool easeOut = cameraMoveEnd;
        GlobalManager.GoToLevel(level, null, () => Arrive(camera, size, t, easeOut));
        return TreeStatus.Success;
    }

    /// <summary>Held by the level change, not by the task, whose tree is gone by then.</summary>
    internal static void Arrive(Camera? camera, float size, float t, bool easeOut)
    {
        if (camera == null || camera.IsDestroyed) return;
        var p = camera.transform.position;
        camera.transform.position = new Vector3(0f, 0f, p.Z);
        if (easeOut)
        {
            camera.orthographicSize = 0.75f * size;
            CameraExt.TweenOrthoSizeTo(camera, size, 0.5f * t, null);
        }
        else camera.orthographicSize = size;
    }

    /// <summary>The tree editor's note on the node.</summary>
    public string CheckNodeComment() => level;
}

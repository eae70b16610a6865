using System.Numerics;
using Kesto.Core;
using Kesto.Scenes;
using Kesto.UI;
using Kesto.UI.Controls;

namespace KavoGame;

/// <summary>
/// A place of the chapter map: reachable once its level was entered (and, with <see cref="allowedCurrentLevels"/>,
/// only from those levels); a tap travels there, with the camera centred at the chapter's default size on arrival.
/// </summary>
[ContentType]
public class GameMapItem : BaseObject
{
    public string targetLevel = string.Empty;
    public string[]? pointLevels;
    public string[]? allowedCurrentLevels;
    public bool useAlphaHitTest = true;
    public GameObject? banObj;

    [System.NonSerialized]
    public bool isEnable;

    private static string CurrentScene => Visitor.Level?.CurrentSceneName ?? string.Empty;

    protected override void OnAwake()
    {
        base.OnAwake();
        float threshold = useAlphaHitTest ? 0.2f : 0f;
        foreach (var image in GetComponentsInChildren<Image>(true))
            if (image.gameObject.activeInHierarchy) image.alphaHitTestMinimumThreshold = threshold;
        GetComponent<Button>()?.onClick.AddListener(OnClick);
    }

    public void Init()
    {
        isEnable = CanTravelToTarget();
        banObj?.SetActive(!isEnable);
    }

    public bool CanTravelToTarget()
    {
        if (!GameManager.hasEnterLevel(targetLevel)) return false;
        if (allowedCurrentLevels == null || allowedCurrentLevels.Length == 0) return true;
        return System.Array.IndexOf(allowedCurrentLevels, CurrentScene) >= 0;
    }

    public bool IsCurrentLevel()
    {
        string scene = CurrentScene;
        return targetLevel == scene || (pointLevels != null && System.Array.IndexOf(pointLevels, scene) >= 0);
    }

    public void OnClick()
    {
        if (!GameManager.isEnableOperation || !CanTravelToTarget() || IsCurrentLevel()) return;
        GameManager.SelectItem(null);
        Visitor.Window?.CloseAll(true);
        Visitor.EventCenter.PostEvent(EventName.StartGoToLevel);
        GlobalManager.GoToLevel(targetLevel, null, OnArrived);
    }

    private static void OnArrived()
    {
        var camera = FrameWork.Current?.rootCamera;
        if (camera != null)
        {
            var p = camera.transform.position;
            camera.transform.position = new Vector3(0f, 0f, p.Z);
            camera.orthographicSize = GameSettingData.Instance?.defaultCamerOrthsize ?? 5f;
        }
        Visitor.EventCenter.PostEvent(EventName.GoToLevelComplete);
    }
}

/// <summary>Map drawings shown only while the player is in certain levels.</summary>
[ContentType]
public class GameMapExtra : BaseObject
{
    public MapAreaData[] mapAreaDatas = System.Array.Empty<MapAreaData>();

    protected override void OnActivateHandle()
    {
        base.OnActivateHandle();
        string level = GameManager.GetCurrentLevel();
        for (int i = 0; i < mapAreaDatas.Length; i++) mapAreaDatas[i]?.CheckInLevel(level);
    }
}

/// <summary>An area of map drawings and its lines, shown while the current level is in <see cref="levelRange"/>.</summary>
[System.Serializable]
public class MapAreaData
{
    public string[] levelRange = System.Array.Empty<string>();
    public GameObject? itemsParent;
    public GameObject? lineParent;

    public void CheckInLevel(string level)
    {
        bool inside = System.Array.IndexOf(levelRange, level) >= 0;
        itemsParent?.SetActive(inside);
        lineParent?.SetActive(inside);
    }
}

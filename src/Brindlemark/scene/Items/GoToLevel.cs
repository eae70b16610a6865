using System.Collections.Generic;
using System.Numerics;
using Kesto.Core;
using Kesto.Rendering;
using Kesto.Scenes;
using Kesto.Tweening;

namespace KavoGame;

/// <summary>
/// An exit to another level of the chapter. Usable while its switch condition holds; its collider is on only while
/// no item is selected, and its markers (its direct children) show only while it is shown, usable, no film line shows
/// and no item is selected. A tap zooms the camera in toward the exit, posts "StartGoToLevel" and changes level; on
/// arrival the camera eases out from a closer view to the chapter's size and "GoToLevelComplete" is posted.
/// </summary>
[ContentType]
public class GoToLevel : Clickable
{
    [LevelName]
    public string level = string.Empty;
    public bool cameraMoveBegin = true;
    public bool cameraMoveEnd = true;
    public bool gameSwitchCondition;
    public GameSwitchClassData? gameSwitchConditionData;
    public Sprite? arrowSprite;
    [System.NonSerialized]
    public List<Transform>? showChildren;
    public bool isShow = true;
    public string clickAudio = string.Empty;

    private LevelStateListeners? _listeners;

    protected override void OnAwake()
    {
        base.OnAwake();
        _listeners = new LevelStateListeners(OnChangeGameSwitch, OnSelectItem, OnShowFilmLine, OnStartGoToLevel, OnGoToLevelComplete);
    }

    protected override void OnStart()
    {
        base.OnStart();
        UpdateState();
    }

    protected override void OnActivateHandle()
    {
        base.OnActivateHandle();
        _listeners?.Add();
        OnSelectItem();
        showChildren = transform.GetAllChilds();
    }

    protected override void OnDeactivateHandle()
    {
        base.OnDeactivateHandle();
        _listeners?.Remove();
    }

    public override void OnClick()
    {
        base.OnClick();
        if (!string.IsNullOrEmpty(clickAudio)) Visitor.Audio?.Sound.Play(clickAudio, false, null);
        var camera = FrameWork.Current?.rootCamera;
        var chapter = GameSettingData.Instance;
        float size = chapter?.defaultCamerOrthsize ?? 5f;
        float loading = GlobalGameSettingData.Instance?.asyncLoadingTime ?? 0.25f;
        if (camera != null)
        {
            Tweens.Kill(camera);
            Tweens.Kill(camera.transform);
            if (cameraMoveBegin)
            {
                var exit = transform.position;
                Tweens.Move(camera.transform, new Vector3(exit.X, exit.Y, camera.transform.position.Z), 0.9f * loading);
                CameraExt.Size(camera, 0.2f * size, 0.9f * loading);
            }
        }
        Visitor.EventCenter.PostEvent(EventName.StartGoToLevel);
        bool easeOut = cameraMoveEnd;
        GlobalManager.GoToLevel(level, null, () => Arrive(camera, size, loading, easeOut));
    }

    public void Show()
    {
        SetColliderEnabled(true);
        isShow = true;
        UpdateShowChild();
    }

    public void Hide()
    {
        SetColliderEnabled(false);
        isShow = false;
        UpdateShowChild();
    }

    /// <summary>The exit's switch condition holds (or it has none).</summary>
    public bool IsCanShow()
    {
        if (!gameSwitchCondition) return true;
        var c = gameSwitchConditionData;
        return c != null && GameManager.IsGameSwitchOn(c.gameSwitchVal) == c.isOn;
    }

    /// <summary>The arrival, run by the level change once the new level has faded in; it holds what the exit knew.</summary>
    private static void Arrive(Camera? camera, float size, float loading, bool easeOut)
    {
        if (camera != null && !camera.IsDestroyed)
        {
            var p = camera.transform.position;
            camera.transform.position = new Vector3(0f, 0f, p.Z);
            if (easeOut)
            {
                camera.orthographicSize = 0.75f * size;
                CameraExt.Size(camera, size, 4f * loading);
            }
            else camera.orthographicSize = size;
        }
        Visitor.EventCenter.PostEvent(EventName.GoToLevelComplete);
    }

    private void UpdateState()
    {
        if (!IsCanShow()) Hide();
        else Show();
    }

    private void UpdateShowChild()
    {
        bool show = isShow && IsCanShow() && !GameManager.isShowingFilmLine && string.IsNullOrEmpty(GameManager.currentSelectItem);
        SetShowObject(show);
    }

    private void SetShowObject(bool show)
    {
        if (showChildren == null) return;
        for (int i = 0; i < showChildren.Count; i++)
        {
            var child = showChildren[i];
            if (child != null && !child.IsDestroyed) child.gameObject.SetActive(show);
        }
    }

    private void OnChangeGameSwitch(string name, bool on)
    {
        if (gameSwitchCondition) UpdateState();
    }

    private void OnSelectItem()
    {
        if (!IsCanShow()) return;
        SetColliderEnabled(string.IsNullOrEmpty(GameManager.currentSelectItem));
        UpdateShowChild();
    }

    private void OnShowFilmLine(bool show) => UpdateState();

    private void OnStartGoToLevel() => SetShowObject(false);

    private void OnGoToLevelComplete() => UpdateShowChild();
}

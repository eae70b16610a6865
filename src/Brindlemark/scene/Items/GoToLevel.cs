using Kesto.Core;
using Kesto.Input;
using Kesto.Scenes;
using Kesto.Tweening;

namespace KavoGame;

/// <summary>
/// An exit to another level of the chapter: a left tap while player input is on posts "StartGoToLevel" and changes
/// level; on arrival the camera eases out from a closer view to the chapter's normal view and "GoToLevelComplete" is
/// posted. Its marker children show only while the exit can be used.
/// </summary>
[ContentType]
public class GoToLevel : BaseObject, IPointerClickHandler
{
    public string level = string.Empty;
    public bool cameraMoveEnd = true;

    private EventHandle? _onStart;
    private EventHandle? _onComplete;

    protected override void OnActivateHandle()
    {
        base.OnActivateHandle();
        _onStart ??= OnStartGoToLevel;
        _onComplete ??= OnGoToLevelComplete;
        Visitor.EventCenter.AddListener(EventName.StartGoToLevel, _onStart);
        Visitor.EventCenter.AddListener(EventName.GoToLevelComplete, _onComplete);
        SetShowObject(true);
    }

    protected override void OnDeactivateHandle()
    {
        base.OnDeactivateHandle();
        if (_onStart != null) Visitor.EventCenter.RemoveListener(EventName.StartGoToLevel, _onStart);
        if (_onComplete != null) Visitor.EventCenter.RemoveListener(EventName.GoToLevelComplete, _onComplete);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != PointerButton.Left || !GameManager.isEnableOperation) return;
        OnClick();
    }

    public void OnClick()
    {
        Visitor.EventCenter.PostEvent(EventName.StartGoToLevel);
        var camera = FrameWork.Current?.rootCamera;
        var chapter = GlobalManager.currentGameSettingData;
        bool zoom = cameraMoveEnd;
        float t = GlobalGameSettingData.Instance?.asyncLoadingTime ?? 0.25f;
        GlobalManager.GoToLevel(level, null, () =>
        {
            if (camera != null && !camera.IsDestroyed)
            {
                var p = camera.transform.position;
                camera.transform.position = new System.Numerics.Vector3(0f, 0f, p.Z);
                float size = chapter?.defaultCamerOrthsize ?? 5f;
                if (zoom)
                {
                    camera.orthographicSize = 0.75f * size;
                    Tweens.Value(camera, () => camera.orthographicSize, v => camera.orthographicSize = v, size, 4f * t);
                }
                else camera.orthographicSize = size;
            }
            Visitor.EventCenter.PostEvent(EventName.GoToLevelComplete);
        });
    }

    private void OnStartGoToLevel() => SetShowObject(false);

    private void OnGoToLevelComplete() => SetShowObject(true);

    private void SetShowObject(bool show)
    {
        var t = transform;
        for (int i = 0; i < t.childCount; i++) t.GetChild(i).gameObject.SetActive(show);
    }
}

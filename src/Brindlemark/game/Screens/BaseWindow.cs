using Kesto.Core;
using Kesto.Maths;
using Kesto.Tweening;

namespace KavoGame;

/// <summary>
/// Controller base of a window's template; its descriptor (<see cref="GeneralWindow{T}"/>) sets <see cref="owner"/>
/// and forwards the show and close hooks on every showing. <see cref="OnBack"/> is called by no descriptor.
/// While shown, the <see cref="deviceTransform"/> elements turn with the device ("ChangeDevice"): at once on showing,
/// tweened on a turn.
/// </summary>
public class BaseWindow : BaseObject
{
    [System.NonSerialized]
    public KavoWindow? owner;

    public Transform[]? deviceTransform;

    private EventHandle<DeviceOrientation>? _onDevice;

    public virtual void OnShowing(IUIParam? param)
    {
        _onDevice ??= UpdateDevice;
        Visitor.EventCenter.RemoveListener(DeviceManager.ChangeDeviceEvent, _onDevice);
        Visitor.EventCenter.AddListener(DeviceManager.ChangeDeviceEvent, _onDevice);
        UpdateDevice(Visitor.DeviceManager?.CurrentDevice ?? DeviceOrientation.Portrait, true);
    }

    public virtual void OnShowed()
    {
    }

    public virtual void OnClosing()
    {
        if (_onDevice != null) Visitor.EventCenter.RemoveListener(DeviceManager.ChangeDeviceEvent, _onDevice);
    }

    public virtual void OnClosed()
    {
    }

    public virtual void OnBack()
    {
    }

    public void UpdateDevice(DeviceOrientation orientation) => UpdateDevice(orientation, false);

    public void UpdateDevice(DeviceOrientation orientation, bool imme)
    {
        switch (orientation)
        {
            case DeviceOrientation.Portrait: SetDevice(0f, imme); break;
            case DeviceOrientation.PortraitUpsideDown: SetDevice(180f, imme); break;
            case DeviceOrientation.LandscapeLeft: SetDevice(-90f, imme); break;
            case DeviceOrientation.LandscapeRight: SetDevice(90f, imme); break;
        }
    }

    public void SetDevice(float value, bool imme)
    {
        if (deviceTransform == null) return;
        float duration = GlobalGameSettingData.Instance?.deviceTweenDuration ?? 0.5f;
        for (int i = 0; i < deviceTransform.Length; i++)
        {
            var element = deviceTransform[i];
            if (element == null) continue;
            var current = element.rotation;
            var euler = new System.Numerics.Vector3(current.X, current.Y, value);
            if (imme) element.rotation = KMath.FromEuler(euler);
            else Tweens.Rotate(element, euler, duration);
        }
    }

    /// <summary>Closes the owning window with its closing motion.</summary>
    public void CloseScreen() => owner?.Close(true);
}

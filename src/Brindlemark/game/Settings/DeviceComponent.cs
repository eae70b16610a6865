/*
 * Keeps the transforms in uiTrans turned to the device orientation while the component is active.
 * Activation subscribes to the change event and snaps the parts at once; later events pass through
 * UpdateState, which picks the angle, to SetDevice, which tweens. DeviceManager reports and posts
 * only Portrait, so this path leads to angle 0, and the other angles need a direct call.
 */
using System.Collections.Generic;
using System.Numerics;
using Kesto.Core;
using Kesto.Scenes;
using Kesto.Tweening;

namespace KavoGame;

/// <summary>Turns the listed interface parts to the device orientation, at once or over the global tween time.</summary>
[ContentType]
public class DeviceComponent : BaseObject
{
    public List<Transform>? uiTrans;
    private EventHandle<DeviceOrientation>? _handler;

    protected override void OnActivateHandle()
    {
        base.OnActivateHandle();
        // Kept in a field so that deactivation removes the same delegate that was added here.
        _handler ??= OnChangeDevice;
        Visitor.EventCenter.AddListener(DeviceManager.ChangeDeviceEvent, _handler);
        UpdateState(Visitor.DeviceManager?.CurrentDevice ?? DeviceOrientation.Portrait, true);
    }

    protected override void OnDeactivateHandle()
    {
        base.OnDeactivateHandle();
        if (_handler != null) Visitor.EventCenter.RemoveListener(DeviceManager.ChangeDeviceEvent, _handler);
    }

    private void OnChangeDevice(DeviceOrientation orientation) => UpdateState(orientation);

    public void UpdateState(DeviceOrientation orientation, bool imme = false)
    {
        int angle;
        switch (orientation)
        {
            case DeviceOrientation.Portrait: angle = 0; break;
            case DeviceOrientation.PortraitUpsideDown: angle = 180; break;
            case DeviceOrientation.LandscapeLeft: angle = -90; break;
            case DeviceOrientation.LandscapeRight: angle = 90; break;
            // FaceUp, FaceDown and Unknown give no angle, so the parts keep their rotation.
            default: return;
        }
        SetDevice(angle, imme);
    }

    public void SetDevice(int angle, bool imme)
    {
        if (uiTrans == null) return;
        float duration = GlobalGameSettingData.Instance?.deviceTweenDuration ?? 0.5f;
        foreach (var t in uiTrans)
        {
            if (t == null) continue;
            // Only z is replaced: (10, 20, 0) under LandscapeLeft becomes (10, 20, -90).
            var e = t.localEulerAngles;
            var target = new Vector3(e.X, e.Y, angle);
            if (imme) t.localEulerAngles = target;
            else Tweens.RotateLocal(t, target, duration);
        }
    }
}

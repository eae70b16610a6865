using System;
using System.Collections.Generic;
using Kesto.Logging;
using Kesto.Tweening;
using Kesto.UI;

namespace KavoGame;

/// <summary>
/// The full-screen fade overlay, made from its template in the top layer at start-up: its group alpha goes towards 1
/// (dark) or 0 (clear) from wherever it stands, on the game's time scale, and a clear overlay hides itself at the end.
/// A fade started while another runs takes over from the half-way alpha; the interrupted fade's completion action is
/// not lost but runs, in order, when the fade that replaced it ends. <see cref="StopEffect"/> drops them all.
/// </summary>
public class CameraFade : KavoComponent
{
    private Action? _completeHandle;
    private readonly List<Action> _interrupted = new();
    private bool _isShow;
    private bool _isBusy;
    private CanvasGroup? _group;
    private Tween _fade;
    private readonly Action _onFadeEnd;

    public CameraFade() => _onFadeEnd = OnFadeEnd;

    /// <summary>The last fade went towards dark.</summary>
    public bool IsShow => _isShow;

    /// <summary>A fade runs.</summary>
    public bool IsBusy => _isBusy;

    public void LightToDark(float time) => LightToDark(time, null);

    public void LightToDark(float time, Action? complete)
    {
        _isShow = true;
        SetActive(true);
        PlayEffect(time, true, complete);
    }

    public void DarkToLight(float time) => DarkToLight(time, null);

    public void DarkToLight(float time, Action? complete)
    {
        _isShow = false;
        SetActive(true);
        PlayEffect(time, false, complete);
    }

    public void FadeOut(float time) => LightToDark(time, null);

    public void FadeOut(float time, Action? complete) => LightToDark(time, complete);

    public void FadeIn(float time) => DarkToLight(time, null);

    public void FadeIn(float time, Action? complete) => DarkToLight(time, complete);

    /// <summary>Kills the running fade where it stands; no completion action runs.</summary>
    public void StopEffect()
    {
        if (!_isBusy) return;
        _isBusy = false;
        _fade.Kill();
        _interrupted.Clear();
        _completeHandle = null;
    }

    /// <summary>Shows or hides the overlay at once, leaving its alpha.</summary>
    public void ShowTarget(bool show) => SetActive(show);

    protected override void OnInitialize()
    {
        base.OnInitialize();
        _group = GetComponent<CanvasGroup>();
        SetActive(false);
    }

    private void PlayEffect(float time, bool forward, Action? complete)
    {
        if (_isBusy)
        {
            _fade.Kill();
            if (_completeHandle != null) _interrupted.Add(_completeHandle);
        }
        _isBusy = true;
        _completeHandle = complete;
        if (_group == null)
        {
            Log.Warning("[CameraFade] 遮罩缺少CanvasGroup，淡入淡出立即完成");
            OnFadeEnd();
            return;
        }
        _fade = Tweens.Fade(_group, forward ? 1f : 0f, time).OnComplete(_onFadeEnd);
    }

    private void OnFadeEnd()
    {
        _isBusy = false;
        if (!_isShow) SetActive(false);
        // Taken before any action runs: an action may start the next fade, which must not pick these up again.
        var handle = _completeHandle;
        _completeHandle = null;
        if (_interrupted.Count > 0)
        {
            var earlier = _interrupted.ToArray();
            _interrupted.Clear();
            for (int i = 0; i < earlier.Length; i++) earlier[i]();
        }
        handle?.Invoke();
    }
}

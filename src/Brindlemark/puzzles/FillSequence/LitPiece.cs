using System;
using Kesto.Core;
using Kesto.Rendering;

namespace KavoGame;

/// <summary>
/// A piece that lights up when tapped (0.5 s) and adds its value when the light-up ends. A lit or lighting piece
/// ignores taps; a piece still lighting when the lights are put out stays lit.
/// </summary>
public abstract class LitPiece : Clickable
{
    public const float LightSeconds = 0.5f;

    public int value;
    public SpriteRenderer? sprite;

    private ILitSequence? main;
    private bool isOn;
    private bool isTweening;
    private SpriteTint? _tint;
    private Action? _lit;

    public bool IsOn => isOn;

    public bool IsTweening => isTweening;

    private SpriteTint Tint => _tint ??= new SpriteTint(sprite);

    public void Init(ILitSequence main) => this.main = main;

    public override void OnClick()
    {
        base.OnClick();
        if (GameManager.isEnableOperation && !isOn) SetOn();
    }

    public void SetOn()
    {
        if (isTweening || main == null) return;
        isOn = true;
        isTweening = true;
        _lit ??= Lit;
        Tint.Kill();
        Tint.To(main.LitColor, LightSeconds).OnComplete(_lit);
    }

    public void SetOff()
    {
        if (isTweening) return;
        isOn = false;
        Tint.Kill();
        Tint.To(SpriteTint.Clear, LightSeconds);
    }

    public void SetStateImmediatily(bool on)
    {
        Kesto.Logging.Log.Info(on ? "True" : "False");
        isOn = on;
        isTweening = false;
        Tint.Set(on ? main?.LitColor ?? SpriteTint.White : SpriteTint.Clear);
    }

    private void Lit()
    {
        isTweening = false;
        main?.Check(value);
    }
}

namespace Kesto.Tweening;

/// <summary>A filled image's fill fraction, 0 to 1: fill tweens write it.</summary>
public interface IHasFillAmount
{
    float fillAmount { get; set; }
}

using Kesto.Core;

namespace Kesto.Tweening;

/// <summary>A component with a tint colour (sprite renderers, images, texts): colour and fade tweens write it.</summary>
public interface IHasColor
{
    Color color { get; set; }
}

using Kesto.Scenes;
using Kesto.UI.Controls;

namespace KavoGame;

/// <summary>
/// The UI component of a view whose back key does what one of its own buttons does: the first of
/// <see cref="backButtons"/> that is shown and can be pressed is clicked. A view with none of them on screen ignores
/// the back key.
/// </summary>
[ContentType]
public class BackButtonView : KavoUIView
{
    public Button?[] backButtons = System.Array.Empty<Button?>();

    protected internal override void OnBack()
    {
        base.OnBack();
        var button = FirstPressable();
        button?.onClick.Invoke();
    }

    /// <summary>The button the back key stands for now; none when no listed button is shown and pressable.</summary>
    public Button? FirstPressable()
    {
        for (int i = 0; i < backButtons.Length; i++)
        {
            var b = backButtons[i];
            if (b != null && !b.IsDestroyed && b.isActiveAndEnabled && b.IsInteractable()) return b;
        }
        return null;
    }
}

using Kesto.Scenes;
using Kesto.UI;

namespace KavoGame;

/// <summary>The busy mask's controller: one label with the text of the work in progress.</summary>
[ContentType]
public class UtilMaskMain : BaseWindow
{
    public Text? tmp;

    public override void OnShowing(IUIParam? param)
    {
        base.OnShowing(param);
        SetContent((param as UtilMaskArg)?.textContent ?? string.Empty);
    }

    public void SetContent(string content)
    {
        if (tmp != null) tmp.text = content;
    }
}

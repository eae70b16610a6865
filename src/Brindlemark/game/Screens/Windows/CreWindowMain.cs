using Kesto.Scenes;

namespace KavoGame;

/// <summary>The credits window's controller; the credits themselves are the template's.</summary>
[ContentType]
public class CreWindowMain : BaseWindow
{
    [Callable]
    public void OnCloseAction()
    {
        Visitor.Audio?.Sound.Play(GlobalData.Audio_GameSelectClick, false, null);
        CloseScreen();
    }
}

namespace KavoGame;

public partial class GameCenter
{
    /// <summary>Gives the back action to the top window, else the current view; true when one took it.</summary>
    public bool UIBack()
    {
        var window = Visitor.Window?.TopWindow;
        if (window != null)
        {
            window.Internal_Back();
            return true;
        }
        var view = Visitor.View?.CurrentView;
        if (view != null)
        {
            view.Internal_Back();
            return true;
        }
        return false;
    }
}

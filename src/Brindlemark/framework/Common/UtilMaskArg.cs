namespace KavoGame;

/// <summary>The busy mask's parameter: the text it shows.</summary>
public class UtilMaskArg : IUIParam
{
    public string textContent = string.Empty;
}

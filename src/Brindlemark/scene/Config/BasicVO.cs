namespace KavoGame;

/// <summary>The id and internal name every table row of the kind carries.</summary>
public class BasicVO
{
    public string ID = string.Empty;
    public string Name = string.Empty;
}

namespace KavoGame;

/// <summary>One entry of a pop-up list: the stored value and its label.</summary>
public struct PopUpDataCollection
{
    public string stringValue;
    public string guiLabel;
}

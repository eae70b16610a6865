using Kesto.Rendering;

namespace KavoGame;

/// <summary>What a caller gives with a slot save and gets back for a slot: screenshot and description.</summary>
public class SlotParamData
{
    public Texture2D? icon;
    public string? info;
}

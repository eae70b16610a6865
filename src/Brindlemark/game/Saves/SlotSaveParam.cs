using Kesto.Rendering;

namespace KavoGame;

/// <summary>What is saved beside a slot: its screenshot.</summary>
public class SlotSaveParam
{
    public Texture2D? icon;
}

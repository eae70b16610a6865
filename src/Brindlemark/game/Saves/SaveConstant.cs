namespace KavoGame;

public static class SaveConstant
{
    /// <summary>The empty slot name: a store's base table.</summary>
    public const string AUTO_SAVE_SLOT_NAME = "";
}

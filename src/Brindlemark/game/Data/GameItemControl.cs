/*
 * Forwards acquired-item checks and additions to the item part of whichever progress record
 * DataManager currently holds.
 */
namespace KavoGame;

public class GameItemControl : BaseControl<GameItemData>
{
    public override GameItemData Data => DataManager.Instance.gameData.gameItemData!;

    public bool ItemHasAcquired(string itemId) => Data.ItemHasAcquired(itemId);
    public void AddAcquiredItem(string itemId) => Data.AddAcquiredItem(itemId);
}

/// <summary>Where the wallet sends a player who is short of something; the UI hub and the shop provide it.</summary>
public interface IPurchaseRouter
{
    void ShowEnergyPopup(ItemType type);

    /// <summary>Opens the shop; nothing happens when it is already open.</summary>
    void ShowShop();
}

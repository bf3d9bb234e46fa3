/// <summary>Stand-in for the shop: a popup that says the shop opens soon. The shop brings the real one.</summary>
public class ShopPopup : MPopup
{
    /// <summary>Opens unless already open.</summary>
    public void ShowShop()
    {
        if (!isOpen) ShowPopup();
    }
}

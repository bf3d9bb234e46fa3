/// <summary>
/// The gem-pack popup, held by the header's currency plate: taking a pack slides the back button
/// away at once and closes the popup once the gems have arrived; a purchase that was short of gems
/// and opened it can then be repeated by the callback it left.
/// </summary>
public class ShopPopup : MPopup
{
    public GemsShop? shop;

    private Action? m_onPackGranted;
    private bool m_bound;

    /// <summary>Opens unless already open; any pending repeat is dropped.</summary>
    public void ShowShop()
    {
        if (isOpen) return;
        m_onPackGranted = null;
        Open();
    }

    /// <summary>Opens with a callback that runs once, after the next pack's gems have arrived.</summary>
    public void ShowShop(Action onPackGranted)
    {
        m_onPackGranted = onPackGranted;
        Open();
    }

    private void Open()
    {
        Bind();
        ShowPopup();
    }

    private void Bind()
    {
        if (m_bound || shop == null) return;
        m_bound = true;
        shop.OnPackGranted += () => backButton?.Hide();
        shop.OnPackPaidOut += OnPackPaidOut;
    }

    private void OnPackPaidOut()
    {
        var pending = m_onPackGranted;
        m_onPackGranted = null;
        pending?.Invoke();
        ClosePopup();
    }
}

/*
 * Draws one special offer as a row with a title, an info line and take buttons, all chosen by the
 * offer's concrete type. ShopSpecialsList creates the row and calls Init, which stores the offer
 * and runs Refresh to build the buttons. After that the list calls UpdateInfo every second, which
 * changes only the text and leaves the buttons in place. Taking something runs a button's
 * callback, and for cards and funds that leads back to Refresh.
 */
using System.Globalization;
using Engine;
using Engine.UI;

/// <summary>
/// One running offer on the shop page: its name, its time left or state, and a button for each thing
/// it can be taken for (each product; a taken gem fund's claimable tiers).
/// </summary>
public class ShopSpecialRow : Behaviour
{
    public LocalizedText? title;
    public Text? info;
    public Transform? buttons;

    /// <summary>A take button: an <see cref="MButton"/> with a label.</summary>
    public TemplateBuilder? buttonProto;

    public Special? special;
    /// <summary>
    /// The button objects this row made; Refresh destroys them before building new ones.
    /// </summary>
    private readonly List<SceneObject> m_buttons = new();

    public void Init(Special offer)
    {
        special = offer;
        // Any type not named here gets the gem fund's title.
        title?.UpdateTextWithKey(offer switch
        {
            SpecialNoInter => "#OFFER_NOINTER",
            SpecialStarterPack => "#OFFER_STARTERPACK",
            SpecialWeeklyCard => "#OFFER_WEEKLYCARD",
            _ => "#OFFER_GEMFUND",
        });
        Refresh();
    }

    /// <summary>The buttons and the info line again, after something was taken.</summary>
    public void Refresh()
    {
        // Purchase callbacks may arrive after the list has destroyed this row in a rebuild, so a
        // late call must do nothing.
        if (IsDestroyed || special == null) return;
        foreach (var button in m_buttons) SceneObject.Destroy(button);
        m_buttons.Clear();
        switch (special)
        {
            case SpecialNoInter noInter:
                // No callback is passed here, nor for the packs, so these purchases do not refresh
                // the row themselves; the list rebuilds its rows on SpecialsUpdated.
                Button(Text("#OFFER_NOINTER_TAKE"), () => noInter.Purchase(null));
                break;
            case SpecialStarterPack pack:
                Pack(pack, 0, pack.pack1);
                Pack(pack, 1, pack.pack2);
                Pack(pack, 2, pack.pack3);
                break;
            case SpecialWeeklyCard card:
                Button(Format("#OFFER_WEEKLY_TAKE", card.totalWeeklyGems.ToNiceString()), () => card.PurchaseWeekly(_ => Refresh()));
                Button(Format("#OFFER_DELUXE_TAKE", card.totalDeluxeGems.ToNiceString()), () => card.PurchaseDeluxe(_ => Refresh()));
                break;
            // Must stay ahead of the plain fund case, which then only sees purchased funds. The
            // label promises the sum of all tiers.
            case SpecialGemFund fund when !fund.purchased:
                int total = 0;
                foreach (var tier in fund.reward) total += tier.amount.ToInt();
                Button(Format("#OFFER_FUND_TAKE", total.ToNiceString()), () => fund.Purchase(_ => Refresh()));
                break;
            case SpecialGemFund fund:
                for (int tier = 0; tier < fund.tiersCount; tier++)
                {
                    if (!fund.TierRewardAvailable(tier)) continue;
                    // A copy for the callback: the loop variable is shared by all the lambdas and
                    // would read tiersCount by the time of a click.
                    int claimed = tier;
                    // Declared before the lambda so it can capture the variable. By the time of a
                    // click it holds the button, whose position is passed on; if no button was
                    // made, the row's own position stands in.
                    MButton? made = null;
                    made = Button(Format("#OFFER_FUND_CLAIM", fund.reward[tier].amount.ToIdleString()), () =>
                    {
                        if (fund.Claim(claimed, (made ?? (Component)this).Transform.Position)) Refresh();
                    });
                }
                break;
        }
        UpdateInfo();
    }

    private void Pack(SpecialStarterPack offer, int index, StarterPackData pack)
    {
        string key = index == 0 ? "#OFFER_PACK_GEMS" : "#OFFER_PACK_GEAR";
        MButton? made = null;
        made = Button(Format(key, pack.reward.amount.ToInt().ToNiceString()), () =>
            offer.Purchase(index, (made ?? (Component)this).Transform.Position, null));
    }

    /// <summary>The time left of a timed offer, the cards' days, or the fund's progress.</summary>
    public void UpdateInfo()
    {
        if (info == null || special == null) return;
        // Order matters: a purchased fund shows its progress even if it is timed, while one not
        // yet purchased falls through to the time left, or to an empty line when it has no
        // duration. A card with 1.2 days left reads 2 days.
        info.Content = special switch
        {
            SpecialWeeklyCard card => Format("#OFFER_CARDS_STATE",
                CardState(card.weeklyActive, card.timeRemaining), CardState(card.deluxeActive, card.deluxeTimeRemaining)),
            SpecialGemFund { purchased: true } fund => Format("#OFFER_FUND_PROGRESS", fund.completedFossils.ToNiceString(),
                Claimed(fund).ToNiceString(), fund.tiersCount.ToNiceString()),
            _ when special.expirationType == SpecialExpirationType.Duration => Format("#TIME_LEFT", special.timeLeft.TwoDaysToHoursString()),
            _ => "",
        };
    }

    private static int Claimed(SpecialGemFund fund)
    {
        int claimed = 0;
        foreach (bool c in fund.rewardsClaimed) if (c) claimed++;
        return claimed;
    }

    // A running card: its whole days left, rounded up.
    private static string CardState(bool running, TimeSpan left) => running
        ? ((int)Math.Ceiling(left.TotalDays)).ToString(CultureInfo.InvariantCulture) + Text("#TIMESPAN_DAYS")
        : Text("#INACTIVE");

    /// <summary>
    /// Returns null when there is no prototype or the copy has no MButton, so callers need a
    /// fallback.
    /// </summary>
    private MButton? Button(string label, Action onClick)
    {
        if (buttonProto == null) return null;
        var made = buttonProto(buttons ?? Transform);
        made.SetActive(true);
        // Listed before the component check, so a copy without an MButton is still destroyed by
        // the next Refresh.
        m_buttons.Add(made);
        var button = made.GetComponent<MButton>();
        if (button == null) return null;
        if (button.label != null) button.label.Content = label;
        button.onClick = onClick;
        return button;
    }

    private static string Text(string key) => Texts.Get(key);

    private static string Format(string key, params string[] values) => Texts.Format(key, values);
}

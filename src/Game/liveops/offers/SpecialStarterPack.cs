/*
 * Sells one of three gem packs through a single request path. Purchase checks the index, keeps the
 * anchor and calls Request; OnGranted then turns the product back into a pack index and pays out.
 * That index ties together the product ids, the rewards and the placements, so all must stay in
 * the same order. The purchased flag closes the offer, and product ownership closes it when the
 * flag is no longer stored.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Engine.Json;
using Engine.Logging;

/// <summary>
/// Three starter packs of gems for one day, once the player has found a few bones; the two larger
/// packs also give an epic pickaxe and the second stored tool. It never shows a badge.
/// </summary>
public class SpecialStarterPack : Special
{
    public const string purchasedKey = "purchased";
    public const int bonusSlotType = 2;
    public const int bonusEquipmentType = 1;
    public const int bonusRarity = 3;

    /// <summary>
    /// In pack order, as OnGranted indexes it with the pack's index.
    /// </summary>
    private static readonly Placement[] s_placements = { Placement.starterPack01, Placement.starterPack02, Placement.starterPack03 };

    public readonly Item reward1;
    public readonly Item reward2;
    public readonly Item reward3;
    public bool purchased;

    /// <summary>Where the gems of the pack being taken fly from.</summary>
    public Vector3 rewardAnchor;

    private readonly int m_bonesToStart;

    public SpecialStarterPack(OffersTable table)
        : base(table.starterPack)
    {
        m_bonesToStart = table.bonesToStart;
        reward1 = Pack(table, 0);
        reward2 = Pack(table, 1);
        reward3 = Pack(table, 2);
    }

    /// <summary>
    /// A table with fewer than three packs still loads: with two entries, the third reward becomes
    /// 0 gems.
    /// </summary>
    private static Item Pack(OffersTable table, int index) =>
        index < table.packs.Length ? table.packs[index] : new Item(ItemType.gems, 0);

    /// <summary>Always false: the flag is kept but never shown.</summary>
    public override bool notify
    {
        // SpecialsManager and SpecialToggle read this getter, so the offer cannot light a badge
        // even after Update sets the flag.
        get => false;
        set => base.notify = value;
    }

    public StarterPackData pack1 => Data(0);
    public StarterPackData pack2 => Data(1);
    public StarterPackData pack3 => Data(2);

    private Item Reward(int index) => index switch { 0 => reward1, 1 => reward2, _ => reward3 };

    /// <summary>
    /// Needs a product id at each of the indexes 0 to 2; a shorter list throws here.
    /// </summary>
    private StarterPackData Data(int index) => new(Reward(index), specialInAppIds[index]);

    public override bool CanBeStarted()
    {
        if (Statistic.GetValue(KVEvent.BoneExcavated) < m_bonesToStart || purchased) return false;
        // Owning any one of the packs rules out all three. This also holds after a restart, when
        // an offer that no longer runs has no stored flag.
        foreach (var product in specialInAppIds)
            if (Statistic.ProductOwned(product)) return false;
        return true;
    }

    public override void Update(bool forceNotify)
    {
        if (forceNotify) notify = true;
    }

    /// <param name="index">The pack, 0 to 2.</param>
    public void Purchase(int index, Vector3 position, Action<bool>? callback)
    {
        if (purchased) return;
        if (index < 0 || index >= specialInAppIds.Length)
        {
            Log.Error("Starter pack " + index + " does not exist.");
            return;
        }
        // Set before the request because OnGranted reads it to start the gems' flight.
        rewardAnchor = position;
        Request(specialInAppIds[index], callback);
    }

    protected override void OnGranted(ProductId product)
    {
        int index = Array.IndexOf(specialInAppIds, product);
        // Set before the profile is saved, since a profile write evaluates the offers and
        // CanBeStarted must already refuse this one.
        purchased = true;
        AnalyticsManager.TrackOfferPurchased(id, product);
        DisableSpecial();

        var reward = Reward(index);
        AnalyticsManager.TrackCurrencyGet(new CurrencyTransactionData(reward, s_placements[Math.Min(index, s_placements.Length - 1)], Product.undefined));
        // Copied to a local because the lambda runs later; reading the field then could pick up
        // another request's callback.
        var callback = m_purchaseCallback;
        Wallet.Add(reward, rewardAnchor, () => callback?.Invoke(true));
        // Indexes 1 and 2 are the larger packs; index 0 gives gems only.
        if (index >= 1)
        {
            GameContext.EquipmentController.GetEquipment(bonusSlotType, bonusEquipmentType, bonusRarity);
            ToolManager.Unlock(ToolManager.starterPackToolUid);
        }
        ProfileManager.SaveProfile();
    }

    public override void WriteSpecialJSON(System.Text.Json.Utf8JsonWriter writer)
    {
        writer.WriteStartObject();
        writer.WriteBoolean(purchasedKey, purchased);
        writer.WriteEndObject();
    }

    public override void LoadSpecialFromJSON(JsonNode? node) => purchased = node.TryGetBool(purchasedKey, out bool taken) && taken;
}

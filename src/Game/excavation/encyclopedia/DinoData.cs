/// <summary>
/// The species record a statue template carries: its suborder (which gives its order, and so whether
/// it flies or lives in water), its diets in display order, and the millions of years ago it first
/// and last appeared. The museum reads <see cref="marine"/> for the pedestal models.
/// </summary>
public sealed class DinoData
{
    public static readonly Order[] flyingOrders = { Order.Pterosauria };
    public static readonly Order[] marineOrders = { Order.Ichthyosauria, Order.Squamata, Order.Plesiosauria, Order.Nothosauroidea };

    public SubOrder suborder;
    public List<Diet> diet = new();
    public int myaFrom = 250;
    public int myaTo = 66;

    public Order order => OrderOf(suborder);

    public bool flying => Array.IndexOf(flyingOrders, order) >= 0;

    public bool marine => Array.IndexOf(marineOrders, order) >= 0;

    public GeologicTime timeFrom => GeologicTimescale.GetGeologicTime(myaFrom);

    public GeologicTime timeTo => GeologicTimescale.GetGeologicTime(myaTo);

    /// <summary>The key of each diet in order; "?" alone for a species without diets.</summary>
    public string[] dietKeys
    {
        get
        {
            if (diet.Count == 0) return new[] { "?" };
            var keys = new string[diet.Count];
            for (int i = 0; i < keys.Length; i++) keys[i] = EnumToLocalizationKey.ToLocalizationKey(diet[i]);
            return keys;
        }
    }

    /// <summary>The order a suborder belongs to; a value outside the enumeration gives Saurischia.</summary>
    public static Order OrderOf(SubOrder suborder) => suborder switch
    {
        SubOrder.Ankylosauria or SubOrder.Ceratopsia or SubOrder.Cerapoda or SubOrder.Ornithopoda or SubOrder.Stegosauria => Order.Ornithischia,
        SubOrder.Cymbospondylidae or SubOrder.Ichthyosauridae => Order.Ichthyosauria,
        SubOrder.Pterodactyloidea or SubOrder.Macronychoptera or SubOrder.Rhamphorhynchidae => Order.Pterosauria,
        SubOrder.Mosasauroidea => Order.Squamata,
        SubOrder.Nothosauridae => Order.Nothosauroidea,
        SubOrder.Pliosauridae or SubOrder.Plesiosauridae or SubOrder.Elasmosauridae => Order.Plesiosauria,
        _ => Order.Saurischia,
    };
}

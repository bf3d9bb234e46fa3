using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>
/// The icons that fly from where a reward was earned to its counter in the header: five to nine
/// for a currency, one per key (at most <see cref="maxKeyIcons"/>), two for blueprints.
/// </summary>
public class CoinsAnimation : Behaviour, IRewardFlight
{
    /// <summary>A big key reward flies this many icons, not one per key: a thousand keys are no thousand objects.</summary>
    public const int maxKeyIcons = 9;

    /// <summary>The sparks the flying icons leave behind.</summary>
    public UiParticles? trail;

    // One icon template per kind of reward.
    public TemplateBuilder? coins;
    public TemplateBuilder? gems;
    public TemplateBuilder? tickets;
    public TemplateBuilder? exchange;
    public TemplateBuilder? energy;
    public TemplateBuilder? eventEnergy;
    public TemplateBuilder? blueprint;
    public TemplateBuilder? smallBoxKey;
    public TemplateBuilder? bigBoxKey;

    /// <summary>
    /// Flies the icons of an item between two world points (screen pixels for the interface).
    /// Returns how many icons fly; none for a type without a template.
    /// </summary>
    public int Init(Item item, Vector3 from, Vector3 to, Action? onfirstcoinreached, Action? oncoinreached, Action? onlastcoinreached)
    {
        var type = item.itemType;
        TemplateBuilder? template;
        int count;
        if (type is ItemType.coins or ItemType.gems or ItemType.tickets or ItemType.exchange || Item.IsEnergyType(type))
        {
            template = type switch
            {
                ItemType.coins => coins,
                ItemType.gems => gems,
                ItemType.tickets => tickets,
                ItemType.exchange => exchange,
                ItemType.energy => energy,
                _ => eventEnergy,
            };
            // From the game's seeded generator: how many land, and when, paces the rewards and their sounds.
            count = ExtMethods.Random(5, 10);
        }
        else if (type is ItemType.smallBoxKey or ItemType.bigBoxKey)
        {
            template = type == ItemType.smallBoxKey ? smallBoxKey : bigBoxKey;
            count = Math.Min(item.amount.ToInt(), maxKeyIcons);
        }
        else if (Item.IsBlueprintType(type))
        {
            template = blueprint;
            count = 2;
        }
        else
        {
            return 0;
        }
        if (template == null || count <= 0) return 0;

        var source = ToLocal(from);
        var destination = ToLocal(to);
        if (count == 1)
        {
            Spawn(template, type)?.Init(source, destination, false, new[] { onfirstcoinreached, oncoinreached, onlastcoinreached });
            return 1;
        }
        for (int i = 0; i < count; i++)
        {
            var callbacks = i == 0 ? new[] { onfirstcoinreached, oncoinreached }
                : i == count - 1 ? new[] { oncoinreached, onlastcoinreached }
                : new[] { oncoinreached };
            Spawn(template, type)?.Init(source, destination, i == 0, callbacks);
        }
        return count;
    }

    /// <summary>The wallet's flight: each landing icon reports its landing order (0 first).</summary>
    public int Fly(Item item, Vector3 from, Vector3 to, Action<int> onIconArrived)
    {
        int landed = 0;
        return Init(item, from, to, null, () => onIconArrived(landed++), null);
    }

    private FlyingCoin? Spawn(TemplateBuilder template, ItemType type)
    {
        var copy = Object.Runtime.Templates.Instantiate(template, Transform);
        var coin = copy.GetComponent<FlyingCoin>() ?? copy.AddComponent<FlyingCoin>();
        coin.psystem = trail;
        // One blueprint template serves the six kinds.
        if (Item.IsBlueprintType(type) && copy.GetComponentInChildren<Image>(includeInactive: true) is { } icon)
            icon.Sprite = SpriteManager.GetSprite(type);
        return coin;
    }

    private Vector2 ToLocal(Vector3 world)
    {
        var local = Transform.InverseTransformPoint(world);
        return new Vector2(local.X, local.Y);
    }
}

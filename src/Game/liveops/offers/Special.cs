using System.Text.Json.Nodes;
using Engine;
using Engine.Json;
using Engine.Logging;
using Engine.Time;

/// <summary>
/// One special offer: it starts when its condition holds at an evaluation, ends by time, by
/// condition or never, wants a badge while new, and applies its own grant when the player takes
/// one of its products. Only a running offer is stored; one that ended starts again at a later
/// evaluation while its condition still holds.
/// </summary>
public abstract class Special
{
    public const string expTypeKey = "expType";
    public const string startedKey = "startedDateTime";
    public const string expirationKey = "expirationDateTime";
    public const string dataKey = "data";
    public const string mismatchLog = "Something went wrong";

    public readonly string id;
    public readonly ProductId[] specialInAppIds;
    public readonly string togglePrefab;
    public readonly string shopPanelPrefab;
    public readonly string popupPrefab;
    public SpecialExpirationType expirationType;
    public bool active;
    public DateTime startedDateTime = ProfileTime.absent;
    public DateTime expirationDateTime = ProfileTime.absent;
    public readonly TimeSpan duration;

    private readonly SpecialExpirationType m_definedExpiration;
    private bool m_notify;

    protected Special(OffersTable.Definition definition)
    {
        id = definition.id;
        specialInAppIds = definition.products;
        togglePrefab = definition.toggle;
        shopPanelPrefab = definition.shopPanel;
        popupPrefab = definition.popup;
        expirationType = m_definedExpiration = definition.expiration;
        duration = definition.duration;
    }

    protected static DateTime UtcNow => GameServices.UtcNow;

    // ---- what each offer decides ----

    /// <summary>A badge is wanted.</summary>
    public virtual bool notify
    {
        get => m_notify;
        set => m_notify = value;
    }

    /// <summary>Listed as a toggle; false for an offer shown only as a shop panel.</summary>
    public virtual bool showToggle => true;

    public virtual bool CanBeStarted() => false;

    public virtual bool IsEnded() => false;

    /// <summary>The offer's own step of an evaluation (not a per-frame call).</summary>
    public virtual void Update(bool forceNotify)
    {
    }

    public JsonObject GetSpecialJSON() => (JsonObject)ProfileBlock.ToNode(WriteSpecialJSON);

    /// <summary>The offer's own state ("data"), straight into the document being written.</summary>
    public abstract void WriteSpecialJSON(System.Text.Json.Utf8JsonWriter writer);

    public abstract void LoadSpecialFromJSON(JsonNode? node);

    // ---- time ----

    /// <summary>The expiry minus now; negative once past.</summary>
    public TimeSpan timeLeft => new(expirationDateTime.Ticks - UtcNow.Ticks);

    public bool timeIsUp => expirationDateTime.Ticks < UtcNow.Ticks;

    // ---- evaluation ----

    public void UpdateSpecial(bool forceNotify)
    {
        if (!active) TryToStart();
        if (!active) return;
        Update(forceNotify);
        TryToEnd();
    }

    public void TryToStart()
    {
        if (active || !CanBeStarted()) return;
        Start();
    }

    public void TryToEnd()
    {
        if (!active) return;
        bool ended = expirationType switch
        {
            SpecialExpirationType.Condition => IsEnded(),
            SpecialExpirationType.Duration => timeIsUp,
            _ => false,
        };
        if (ended) DisableSpecial();
    }

    public void DisableSpecial()
    {
        active = false;
        EventManager.TriggerEvent(KVEvent.SpecialsUpdated, new SpecialKVEventData(id, false, specialInAppIds));
    }

    /// <summary>Developer action: starts the offer whatever its state and condition.</summary>
    public void debug_ForceStart() => Start();

    /// <summary>Whatever an offer must forget when it starts again in the same run.</summary>
    protected virtual void OnStart()
    {
    }

    private void Start()
    {
        expirationType = m_definedExpiration;
        OnStart();
        active = true;
        notify = true;
        if (expirationType == SpecialExpirationType.Duration)
        {
            startedDateTime = UtcNow;
            expirationDateTime = TickMath.AddClamped(startedDateTime, duration);
        }
        EventManager.TriggerEvent(KVEvent.SpecialsUpdated, new SpecialKVEventData(id, true, specialInAppIds));
    }

    /// <summary>The offer screens call it when the player opens the offer.</summary>
    public void TurnOffNotification() => notify = false;

    /// <summary>Opens a new copy of the offer's popup under <paramref name="parent"/> (the hub's popups without one).</summary>
    public void ShowPopup(Transform? parent)
    {
        parent ??= UI.ME?.Transform.Find("Popups");
        if (parent == null) return;
        string name = OffersCollectionUI.templateFolder + popupPrefab;
        var templates = parent.Object.Runtime.Templates;
        if (!templates.Has(name))
        {
            Log.Error("No offer template named \"" + name + "\"");
            return;
        }
        var made = templates.Instantiate(name, parent);
        if (made.GetComponent<SpecialPopup>() is { } popup) popup.Initialize(this);
        else SceneObject.Destroy(made);
    }

    // ---- taking it ----

    /// <summary>The taker's callback of the request in progress.</summary>
    protected Action<bool>? m_purchaseCallback;

    /// <summary>Asks the product grants for one of the offer's products; the grant comes back to <see cref="EnableSpecial"/>.</summary>
    protected void Request(ProductId product, Action<bool>? callback)
    {
        m_purchaseCallback = callback;
        ProductGrants.ME.Grant(product, EnableSpecial);
    }

    // A granted product this offer does not list changes nothing.
    private void EnableSpecial(ProductId product)
    {
        if (Array.IndexOf(specialInAppIds, product) < 0)
        {
            Log.Error(mismatchLog);
            return;
        }
        OnGranted(product);
    }

    /// <summary>The offer's own grant of a product it lists.</summary>
    protected abstract void OnGranted(ProductId product);

    // ---- profile ----

    /// <summary>The offer's entry under its id, straight into the "specials" block being written; nothing while it is not running.</summary>
    public void WriteObjectJSON(System.Text.Json.Utf8JsonWriter writer)
    {
        if (!active) return;
        writer.WriteStartObject(id);
        writer.WriteString(expTypeKey, EnumNames<SpecialExpirationType>.Of(expirationType));
        if (expirationType == SpecialExpirationType.Duration)
        {
            ProfileTime.Write(writer, startedKey, startedDateTime);
            ProfileTime.Write(writer, expirationKey, expirationDateTime);
        }
        writer.WritePropertyName(dataKey);
        WriteSpecialJSON(writer);
        writer.WriteEndObject();
    }

    /// <summary>A stored entry is a running offer; an "expType" that names no member reads as Permanent.</summary>
    public void LoadObjectFromJSON(JsonNode? node)
    {
        active = true;
        string name = node.TryGetString(expTypeKey, out string? stored) ? stored : JsonHelpers.WriteCompact(node.Get(expTypeKey));
        expirationType = Utils.ParseEnum<SpecialExpirationType>(name);
        if (expirationType == SpecialExpirationType.Duration)
        {
            startedDateTime = ProfileTime.Read(node, startedKey, "Offer " + id);
            expirationDateTime = ProfileTime.Read(node, expirationKey, "Offer " + id);
        }
        LoadSpecialFromJSON(node.Get(dataKey));
    }

    public override string ToString() => id + (active ? " active" : " inactive");
}

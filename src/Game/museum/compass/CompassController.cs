using Engine;

/// <summary>
/// Points the compass at the cheapest gallery the player can build with the coins held now; the
/// gallery is kept until it is built or no longer affordable, then the next frame chooses again.
/// </summary>
public class CompassController : Behaviour
{
    public CompassUI? compass;

    // Icons for the two target kinds.
    public string constructionSite = "hammer";
    public string fossil = "bone";

    public RoomMO? poi;
    private CompassTarget? m_target;

    protected override void OnEnable() => poi = null;

    protected override void OnUpdate()
    {
        if (compass == null) return;
        if (poi == null)
        {
            poi = FirstAffordable();
            if (poi == null) return;
        }
        if (!poi.wasBuilt && Wallet.Has(poi.constructionPrice.coins))
        {
            compass.m_targetPosition = poi.Transform.Position;
            compass.m_compassEnabled = true;
        }
        else
        {
            compass.m_compassEnabled = false;
            poi = null;
        }
    }

    private static RoomMO? FirstAffordable()
    {
        var rooms = GameContext.RoomController?.rooms;
        if (rooms == null) return null;
        foreach (var room in rooms)
            if (!room.wasBuilt && Wallet.Has(room.constructionPrice.coins)) return room;
        return null;
    }

    /// <summary>
    /// The other way to choose: the first pedestal with an unfinished, unbound fossil that is not
    /// huge, else the cheapest unlocked construction site the compass may show.
    /// </summary>
    public CompassTarget? GetPoi()
    {
        m_target = null;
        foreach (var pedestal in StatuePedestal.All)
        {
            if (pedestal.size == PedestalSize.Huge || pedestal.progress >= 1f || !pedestal.notBinded) continue;
            m_target = new CompassTarget(pedestal.Transform.Position, CompassTargetType.Podium);
            return m_target;
        }
        ConstructionTile? cheapest = null;
        foreach (var site in ConstructionTile.All)
        {
            if (!site.unlocked || site.autobuild || !site.visibleByCompass) continue;
            if (cheapest == null || site.constructionCost < cheapest.constructionCost) cheapest = site;
        }
        if (cheapest != null) m_target = new CompassTarget(cheapest.Transform.Position, CompassTargetType.ConstructionSite);
        return m_target;
    }

    public void UpdateCompassVisuals(CompassTargetType targetType) =>
        compass?.SetImage(targetType == CompassTargetType.Podium ? fossil : constructionSite);
}

using System.Numerics;
using Engine;
using Engine.Effects;
using Engine.Logging;
using Engine.Routines;
using Engine.UI;

/// <summary>
/// The world map of dig sites, opened for a pedestal without a statue: the sites of the pedestal's
/// size that are open can be chosen, the start button puts the chosen species on the pedestal and
/// opens its bone-bed map. After a completion the map can show the sites the completion opened.
/// </summary>
public class DiggingSitesMap : Behaviour
{
    /// <summary>The camera stands this far before a site it moves to.</summary>
    public const float cameraSiteOffset = 21f;
    public const int revealParticles = 50;
    public const float revealContinueDelay = 2.2f;

    public MuseumCamera? mapCamera;
    public MButton? startButton;
    public MButton? closeButton;
    public MButton? continueButton;
    public RectTransform? selection;
    public DiggingMapSite[] sites = Array.Empty<DiggingMapSite>();
    public StatuePedestal? m_pedestal;
    public string m_selectedSiteId = "";
    public Trail? trail;
    public ParticleEmitter? psystem;

    /// <summary>The map's world (ground, spots, trails, its camera), shown exactly while the screen is.</summary>
    public SceneObject? stage;

    /// <summary>Developer buttons: the reveal after a completion and the nearest-site unlock have no caller in play.</summary>
    public MButton? devRevealButton;
    public MButton? devUnlockButton;

    private bool m_trailsBuilt;
    private DelayedCall? m_continueDelay;

    public StatuePedestal? pedestal => m_pedestal;

    public string selectedSiteId => m_selectedSiteId;

    public bool isShown => Object.ActiveInHierarchy;

    protected override void OnCreate()
    {
        Bind(startButton, OpenBoneBedMap);
        Bind(closeButton, Back);
        Bind(continueButton, Continue);
        Bind(devRevealButton, DevReveal);
        Bind(devUnlockButton, () => UnlockFirstNotStartedSite(m_pedestal?.size ?? PedestalSize.Small));
        foreach (var site in sites) site.map = this;
    }

    private static void Bind(MButton? button, Action action)
    {
        if (button != null) button.onClick = action;
    }

    protected override void OnEnable()
    {
        stage?.SetActive(true);
        if (!m_trailsBuilt)
        {
            m_trailsBuilt = true;
            BuildTrails();
        }
        bool dev = GameServices.IsDevelopmentBuild;
        devRevealButton?.Object.SetActive(dev);
        devUnlockButton?.Object.SetActive(dev);
    }

    protected override void OnDisable()
    {
        m_continueDelay?.Cancel();
        m_continueDelay = null;
        stage?.SetActive(false);
        UI.previousScreen = ScreenID.WorldMap;
    }

    // Chains in z order, each drawn by its own copy of the trail.
    private void BuildTrails()
    {
        if (trail == null) return;
        var sorted = sites.OrderBy(s => s.worldPosition.Z).ToArray();
        var parent = trail.Transform.Parent;
        foreach (var chain in new NodesLinker(sorted).LinkNodes())
        {
            var copy = new SceneObject("Trail", parent);
            // The ribbon is laid in world coordinates.
            copy.Transform.Position = Vector3.Zero;
            copy.AddComponent<Engine.World.MeshRenderer>().SharedMaterial = trail.Object.GetComponent<Engine.World.MeshRenderer>()?.SharedMaterial;
            var t = copy.AddComponent<Trail>();
            (t.step, t.width, t.startColor, t.endColor) = (trail.step, trail.width, trail.startColor, trail.endColor);
            t.Init(chain.Select(site => (Component?)(site.anchor ?? site.Transform)).ToList());
        }
    }

    public void Show(StatuePedestal pedestal)
    {
        if (CinematicEngine.ME != null && CinematicEngine.ME.PlayCinematic(ScreenID.WorldMap, () => Show(pedestal))) return;
        m_pedestal = pedestal;
        m_selectedSiteId = "";
        Object.SetActive(true);
        selection?.Object.SetActive(false);
        startButton?.HideImmediate();
        continueButton?.HideImmediate();
        if (closeButton != null)
        {
            closeButton.HideImmediate();
            closeButton.Show();
        }
        DiggingMapToggle.Select(pedestal.size);

        DiggingMapSite? first = null;
        foreach (var site in sites)
        {
            site.Init(true, false, false);
            if (site.size != pedestal.size) site.Lock();
            else if (first == null && site.newSite) first = site;
        }
        DiggingMapToggle.UpdateAllToggles();
        if (first != null) MoveCameraTo(first);
        Log.Info("World map opened for pedestal " + pedestal.uid + " (" + pedestal.size + ")" + (first != null ? ", new site " + first.id : "") + ".");
    }

    public void DiggingSiteSelected(string id)
    {
        m_selectedSiteId = id;
        if (startButton == null) return;
        startButton.HideImmediate();
        startButton.Show();
    }

    public void ClearSelection() => startButton?.Hide();

    /// <summary>The start button: the chosen species goes on the pedestal and its bone-bed map opens.</summary>
    public void OpenBoneBedMap()
    {
        var target = m_pedestal;
        string id = m_selectedSiteId;
        if (target == null || id.Length == 0) return;
        Object.SetActive(false);
        target.EquipNew(id);
        var workshop = UI.ME?.sculptureScreen;
        if (workshop == null)
        {
            UI.ME?.OpensSoon();
            return;
        }
        workshop.InitMap(target);
    }

    public void Back() => Close();

    public void Continue() => Close();

    private void Close()
    {
        Object.SetActive(false);
        UI.ME?.ShowMain();
    }

    /// <summary>Esc: the map closes as its close button would.</summary>
    public bool HandleBack()
    {
        if (!Object.ActiveInHierarchy) return false;
        if (closeButton == null || closeButton.Object.ActiveSelf || continueButton is { Object.ActiveSelf: true }) Close();
        return true;
    }

    public void MoveCameraTo(DiggingMapSite site)
    {
        if (mapCamera == null) return;
        var at = mapCamera.Transform.Position;
        mapCamera.JumpTo(new Vector3(at.X, at.Y, site.worldPosition.Z - cameraSiteOffset));
    }

    /// <summary>After a completion: the completed site celebrates and the sites it opened unlock.</summary>
    public void ShowRevealedSites(string completedSiteID)
    {
        Object.SetActive(true);
        selection?.Object.SetActive(false);
        startButton?.HideImmediate();
        continueButton?.HideImmediate();
        closeButton?.HideImmediate();
        DiggingMapSite? completed = null;
        foreach (var site in sites)
        {
            bool isCompleted = site.id == completedSiteID;
            if (isCompleted)
            {
                EmitParticles(site);
                completed ??= site;
            }
            site.Init(false, isCompleted, site.UnlockedBy(completedSiteID));
        }
        if (completed != null) MoveCameraTo(completed);
        m_continueDelay?.Cancel();
        m_continueDelay = Object.Runtime.Routines.Delay(revealContinueDelay, () => continueButton?.Show(), owner: this);
    }

    /// <summary>Whether completing the showpiece opens a site whose fossil was never started.</summary>
    public bool ThisSiteWillRevealOther(string id)
    {
        foreach (var site in sites)
        {
            if (site.UnlockedBy(id) && !site.wasStarted) return true;
        }
        return false;
    }

    /// <summary>Opens the never started site of that size nearest to an open one, and moves the camera to it.</summary>
    public void UnlockFirstNotStartedSite(PedestalSize size)
    {
        DiggingMapSite? best = null;
        int bestCount = int.MaxValue;
        foreach (var site in sites)
        {
            if (site.size != size || site.wasStarted) continue;
            int count = site.lockedByCountSites;
            if (count < bestCount)
            {
                best = site;
                bestCount = count;
            }
        }
        if (best == null) return;
        best.ForceUnlock();
        MoveCameraTo(best);
    }

    public void EmitParticles(DiggingMapSite site) => psystem?.Emit(site.worldPosition + new Vector3(0f, 0.35f, 0f), revealParticles);

    // Developer: the reveal of a completed site that opens another, else of any completed site.
    private void DevReveal()
    {
        string? id = sites.FirstOrDefault(s => s.wasCompleted && ThisSiteWillRevealOther(s.id))?.id
            ?? sites.FirstOrDefault(s => s.wasCompleted)?.id;
        if (id != null) ShowRevealedSites(id);
    }
}

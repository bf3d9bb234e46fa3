/*
 * Runs the choosing and merging of gear on top of EquipmentManager, which holds the inventory and
 * does the merge itself. Show resets the choice and builds one card per owned item; each tap on a
 * card goes through EquipmentSelected, which decides from the current choice whether it picks,
 * drops or refuses the card. The chosen cards and the requirement derived from the main one are
 * the shared state, and each change to them is followed by a redraw of the holders and the merge
 * button. Merge hands the items over and rebuilds the grid; closing destroys the cards and redraws
 * the gear screen.
 */
using Engine;

/// <summary>
/// The merge popup: a grid of every owned item, a main item chosen from it and one or two
/// materials that meet the main item's requirement; the holders over the grid show the choices
/// (or placeholders of what is still needed) and the merge button shows once all are chosen.
/// </summary>
public class EquipmentMergePopup : MPopup
{
    public const string selectToolKey = "#SELECT_TOOL_TO_MERGE";
    public const string selectMaterialsKey = "#SELECT_MATERIALS";
    public const string cantUseKey = "#CANT_USE_THIS_TOOL";
    public const string statsSeparator = "  \u00bb  ";

    public Transform? grid;
    public MButton? mergeButton;
    public EquipmentScreen? equipmentScreen;
    public SceneObject? statsPlate;
    public LocalizedText? stats;
    public LocalizedText? helpLine;
    public EquipmentUI? selectedEquipUI;
    public EquipmentUI? selectedMaterial1UI;
    public EquipmentUI? selectedMaterial2UI;

    /// <summary>
    /// These point at cards of the grid, not at the holders, so they must be cleared before the
    /// grid is rebuilt. EquipmentSelected fills the second material only once the first is set.
    /// </summary>
    private EquipmentUI? m_selectedEquip;
    private EquipmentUI? m_selectedMaterial1;
    private EquipmentUI? m_selectedMaterial2;
    private EquipmentMergeRequirements? m_requirements;
    /// <summary>
    /// Kept from Show because Merge builds the grid again and needs the template a second time.
    /// </summary>
    private EquipmentUI? m_equipUIproto;

    /// <summary>The grid's cards.</summary>
    public readonly List<EquipmentUI> content = new();

    public EquipmentUI? selectedEquip => m_selectedEquip;
    public EquipmentUI? selectedMaterial1 => m_selectedMaterial1;
    public EquipmentUI? selectedMaterial2 => m_selectedMaterial2;
    public EquipmentMergeRequirements? requirements => m_requirements;

    private static EquipmentManager? manager => GameContext.EquipmentController;

    /// <summary>
    /// Clears the choice itself, so the popup can be opened again after being closed halfway
    /// through one. The old cards go before the new ones are made, as CreateContent only adds to
    /// the list.
    /// </summary>
    public void Show(EquipmentUI cardTemplate)
    {
        m_equipUIproto = cardTemplate;
        statsPlate?.SetActive(false);
        selectedEquipUI?.Object.SetActive(false);
        selectedMaterial1UI?.Object.SetActive(false);
        selectedMaterial2UI?.Object.SetActive(false);
        m_selectedEquip = m_selectedMaterial1 = m_selectedMaterial2 = null;
        m_requirements = null;
        DestroyContent();
        CreateContent();
        ShowPopup();
        UpdateMergeButtonVisibility();
        helpLine?.UpdateTextWithKey(selectToolKey);
        UI.ME?.museumScreen?.mainMenu?.Hide();
    }

    /// <summary>
    /// The gear screen is redrawn because a merge may have raised an equipped item or emptied the
    /// slot of a consumed one.
    /// </summary>
    protected override void OnPopupClose()
    {
        UI.ME?.museumScreen?.mainMenu?.Show();
        DestroyContent();
        equipmentScreen?.RedrawEquipment();
    }

    /// <summary>Mergeable items first, then rarity, slot and level descending; equipped ones are labelled.</summary>
    public void CreateContent()
    {
        var gear = manager;
        if (gear == null || m_equipUIproto == null || grid == null) return;
        // True sorts above false when descending, which puts the mergeable items first. The sort
        // is stable, so items equal in all four keys keep their inventory order. MergeAvailable
        // walks the inventory for each item, so the cost grows with the square of its size.
        var order = gear.inventory
            .OrderByDescending(gear.MergeAvailable)
            .ThenByDescending(e => e.rarity)
            .ThenByDescending(e => e.slotType)
            .ThenByDescending(e => e.level)
            .ToList();
        foreach (var item in order)
        {
            var card = m_equipUIproto.Copy(grid);
            if (card == null) continue;
            card.Init(item, EquipmentSelected);
            card.EquippedLabelActive(gear.isEquipped(item));
            card.NotificationActive(gear.MergeAvailable(item));
            content.Add(card);
        }
    }

    public void DestroyContent()
    {
        foreach (var card in content)
            if (Component.IsAlive(card)) SceneObject.Destroy(card.Object);
        content.Clear();
    }

    // ---- choosing ----

    public void EquipmentSelected(EquipmentUI card)
    {
        // An item at the highest rarity can be neither main item nor material, so its tap does
        // nothing.
        if (card.equip is not { } item || item.maxRarityReached) return;
        // Tested before the requirement, since a main item can meet its own: a rarity-1 item asks
        // for two of its own slot, type and rarity. Without this order the main card could be
        // taken as its own material.
        if (card == m_selectedEquip)
        {
            DeselectEverything();
            return;
        }
        if (m_selectedEquip == null)
        {
            SelectMain(card);
            return;
        }
        if (m_requirements == null || !m_requirements.Meet(item))
        {
            UI.SystemMessage?.Show(cantUseKey);
            return;
        }
        // A second tap on a material takes it back; otherwise the first free place is filled. With
        // every needed place taken, a further matching card changes nothing.
        if (card == m_selectedMaterial1) DeselectFirstMaterial();
        else if (card == m_selectedMaterial2) DeselectSecondMaterial();
        else if (m_selectedMaterial1 == null) SelectFirstMaterial(card);
        else if (m_selectedMaterial2 == null && m_requirements.count == 2) SelectSecondMaterial(card);
    }

    /// <summary>
    /// The main item: highlighted, shown in its holder, and every other card that cannot serve as
    /// its material locked. The main card itself stays tappable: a second tap clears the choice.
    /// </summary>
    public void SelectMain(EquipmentUI card)
    {
        if (card.equip is not { } item) return;
        m_selectedEquip = card;
        card.SelectionActive(true);
        if (selectedEquipUI != null)
        {
            selectedEquipUI.Object.SetActive(true);
            selectedEquipUI.Init(item, _ => DeselectEverything());
        }
        // Must be set before ShowRequirements, which hides both material holders without it. A
        // rarity-4 main item, for example, needs one item of rarity 3 from the same slot and of
        // any type, so all cards that differ from that are locked.
        m_requirements = EquipmentMergeRequirements.GetRequirements(item);
        foreach (var other in content)
            if (other != card && other.equip is { } e && !m_requirements.Meet(e)) other.LockActive(true);
        ShowRequirements();
        // The bound keeps the look-up of the next rarity's name inside the array.
        if (stats != null && item.rarity + 1 < Equipment.rarityStrings.Length)
            stats.UpdateTextWithKeys(new[] { item.rarityString, Equipment.rarityStrings[item.rarity + 1] }, statsSeparator);
        statsPlate?.SetActive(true);
        helpLine?.UpdateTextWithKey(selectMaterialsKey);
        UpdateMergeButtonVisibility();
    }

    public void SelectFirstMaterial(EquipmentUI card)
    {
        m_selectedMaterial1 = card;
        card.SelectionActive(true);
        ShowRequirements();
        UpdateMergeButtonVisibility();
    }

    public void SelectSecondMaterial(EquipmentUI card)
    {
        m_selectedMaterial2 = card;
        card.SelectionActive(true);
        ShowRequirements();
        UpdateMergeButtonVisibility();
    }

    /// <summary>Drops the first material; the second, if chosen, moves up to its place.</summary>
    public void DeselectFirstMaterial()
    {
        // Only the dropped card loses its highlight; the one moving up stays chosen and keeps its
        // own. Moving it up leaves the gap in second place, where the next tap can fill it.
        m_selectedMaterial1?.SelectionActive(false);
        m_selectedMaterial1 = m_selectedMaterial2;
        m_selectedMaterial2 = null;
        ShowRequirements();
        UpdateMergeButtonVisibility();
    }

    public void DeselectSecondMaterial()
    {
        m_selectedMaterial2?.SelectionActive(false);
        m_selectedMaterial2 = null;
        ShowRequirements();
        UpdateMergeButtonVisibility();
    }

    /// <summary>Each material holder shows the material chosen for it, or a placeholder of what it needs.</summary>
    public void ShowRequirements()
    {
        if (m_selectedEquip == null || m_requirements is not { } need)
        {
            selectedMaterial1UI?.Object.SetActive(false);
            selectedMaterial2UI?.Object.SetActive(false);
            return;
        }
        ShowHolder(selectedMaterial1UI, m_selectedMaterial1, need, DeselectFirstMaterial);
        if (need.count == 2) ShowHolder(selectedMaterial2UI, m_selectedMaterial2, need, DeselectSecondMaterial);
        else selectedMaterial2UI?.Object.SetActive(false);
    }

    /// <summary>
    /// A tap on a filled holder runs undo, the same step as a second tap on the card in the grid.
    /// For the placeholder, -1 stands for any type and is passed when the requirement doesn't ask
    /// for an exact one.
    /// </summary>
    private static void ShowHolder(EquipmentUI? holder, EquipmentUI? chosen, EquipmentMergeRequirements need, Action undo)
    {
        if (holder == null) return;
        holder.Object.SetActive(true);
        if (chosen?.equip is { } item) holder.Init(item, _ => undo());
        else holder.InitAsPlaceholder(need.slotType, need.rarity, need.exactEquipmentType ? need.equipmentType : -1);
    }

    /// <summary>
    /// Unlocks the whole grid as well, since the locks were set for the main item being dropped. It
    /// works on the cards, so Merge calls it before destroying them.
    /// </summary>
    public void DeselectEverything()
    {
        m_selectedEquip?.SelectionActive(false);
        m_selectedMaterial1?.SelectionActive(false);
        m_selectedMaterial2?.SelectionActive(false);
        m_selectedEquip = m_selectedMaterial1 = m_selectedMaterial2 = null;
        m_requirements = null;
        foreach (var card in content) card.LockActive(false);
        selectedEquipUI?.Object.SetActive(false);
        selectedMaterial1UI?.Object.SetActive(false);
        selectedMaterial2UI?.Object.SetActive(false);
        UpdateMergeButtonVisibility();
        statsPlate?.SetActive(false);
        helpLine?.UpdateTextWithKey(selectToolKey);
    }

    /// <summary>
    /// A requirement of one needs the first material alone, a requirement of two needs both. The
    /// main item without materials is never enough.
    /// </summary>
    public bool MergeReady() =>
        m_selectedEquip != null && m_requirements is { } need && m_selectedMaterial1 != null &&
        (need.count == 1 || (need.count == 2 && m_selectedMaterial2 != null));

    public void UpdateMergeButtonVisibility() => mergeButton?.Object.SetActive(MergeReady());

    /// <summary>The merge button: the main item goes one rarity up and the materials are consumed.</summary>
    public void Merge()
    {
        if (!MergeReady() || manager is not { } gear) return;
        // The items are read out before DeselectEverything clears the cards that lead to them.
        var main = m_selectedEquip!.equip!;
        var first = m_selectedMaterial1!.equip!;
        var second = m_requirements!.count == 2 ? m_selectedMaterial2?.equip : null;
        gear.Merge(main, first, second);
        // The grid is built anew rather than patched: the materials have left the inventory, the
        // main item has a new rarity, and both change the order and which other items can merge.
        DeselectEverything();
        DestroyContent();
        CreateContent();
    }
}

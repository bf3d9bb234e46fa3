/*
 * Creates the Fossils tab's objects in code and connects their controls to a DinopediaCollection
 * component. BuildCollectionPage runs first and leaves the page inactive, with the collection on
 * it and a hidden card as template. Build then finds that collection again through the hub's
 * museum screen, so the page must already hang below that screen. It adds the filter popup and the
 * tab's badge, and goes on to build the species page and register its back handler. Card and
 * filter colours come from DinopediaContent, which both entry points load.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using static UiKit;

/// <summary>
/// The Fossils tab as a designer would lay it out on the portrait reference canvas: the count of
/// completed species and the filter button under the header, the scrolling grid of species cards, and
/// the filter popup (three periods, six diets, all species).
/// </summary>
public static class DinopediaLayout
{
    public const string filterTitleKey = "#DINOPEDIA_FILTER_TITLE";
    public const string periodsKey = "#DINOPEDIA_PERIODS";
    public const string dietsKey = "#DINOPEDIA_DIETS";
    public const string completedKey = "#DINOPEDIA_COMPLETED";
    /// <summary>
    /// Both the grid's cell size and the card's own size. The contents are placed for it: the photo
    /// ends 16 + 286 = 302 below the top and the name starts 14 + 84 = 98 above the bottom, which
    /// leaves 4 of the 404 between them.
    /// </summary>
    public static readonly Vector2 cardSize = new(318f, 404f);
    /// <summary>
    /// Room kept free for the header above the page. The bar hangs at this depth and is 120 tall,
    /// so it ends at 376; the grid is given 256 + 140 = 396 and clears it by 20.
    /// </summary>
    private const float headerSpace = 256f;

    /// <summary>The tab's page, inactive; <see cref="Build"/> gives it its filter popup.</summary>
    public static SceneObject BuildCollectionPage(RectTransform pages)
    {
        var spec = StageContent.Load<DinopediaContent>(DinopediaContent.resourceName);
        var page = Stretched("FossilsPage", pages);
        Fill(page, ShellScene.Slate);
        // The component sits on the page object itself, which is where Build later finds it; the
        // lines below fill its references one by one.
        var collection = page.Object.AddComponent<DinopediaCollection>();

        var bar = Rect("Bar", page, new Vector2(0.5f, 1f), new Vector2(0f, -headerSpace), new Vector2(1040f, 120f), new Vector2(0.5f, 1f));
        Panel(bar, ShellScene.Chrome, 0.45f);
        Fill(Rect("Edge", bar, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(1000f, 5f), new Vector2(0.5f, 0f)), ShellScene.Gold.WithAlpha(0.5f), hit: false);
        Icon(Rect("Icon", bar, new Vector2(0f, 0.5f), new Vector2(28f, 0f), new Vector2(84f, 84f), new Vector2(0f, 0.5f)), "bone", ShellScene.Parchment);
        Localized(Rect("Caption", bar, new Vector2(0f, 0.5f), new Vector2(124f, 18f), new Vector2(330f, 50f), new Vector2(0f, 0.5f)),
            completedKey, 34f, ShellScene.Muted, TextAlignment.MiddleLeft, bold: true);
        collection.unlockedCount = Outlined(Label(Rect("Count", bar, new Vector2(0f, 0.5f), new Vector2(124f, -24f), new Vector2(300f, 64f), new Vector2(0f, 0.5f)),
            "0/0", 54f, ShellScene.InkLight, TextAlignment.MiddleLeft, bold: true), Color.Black.WithAlpha(0.6f), 2f);

        var filter = Button(bar, "Filter", new Vector2(1f, 0.5f), new Vector2(-24f, 4f), new Vector2(460f, 92f), ShellScene.Teal, pivot: new Vector2(1f, 0.5f));
        Icon(Rect("Icon", filter.buttonContent!, new Vector2(0f, 0.5f), new Vector2(18f, 0f), new Vector2(60f, 60f), new Vector2(0f, 0.5f)), "arrowDown", Color.White);
        var filterText = OutlinedFlat(Label(Stretched("Label", filter.buttonContent!, 90, 0, 18, 0), "", 40f, ShellScene.InkLight, bold: true), Shade(ShellScene.Teal, 0.45f), 2.5f);
        collection.filterName = Localized(filterText);
        // Starts with the same key as the popup's All button, so the caption reads as unfiltered
        // before a filter is picked.
        collection.filterName.key = DinopediaCollection.allSpeciesKey;
        // The click is bound before any popup exists; collection.filterPopup is filled later, in
        // Build.
        filter.onClick = collection.OpenFilters;

        var content = GearLayout.ScrollGrid(page, 24f, headerSpace + 140f, 24f, cardSize, 3);
        // ScrollGrid returns the content rect, and the ScrollView is looked up on its parent, so
        // this line depends on that nesting.
        collection.scroll = content.Parent!.Object.GetComponent<ScrollView>();
        // The template is a real card inside the grid, switched off at once so that it does not
        // show as an extra species; the collection keeps it as its model card.
        var template = BuildCard(content, spec);
        template.SetActive(false);
        collection.card = template.GetComponent<DinopediaCard>();

        // What a list would show while no species is known: a placeholder silhouette.
        var hidden = Rect("HiddenFossil", page, new Vector2(0.5f), Vector2.Zero, new Vector2(300f, 300f));
        Icon(hidden, "bone", ShellScene.Muted.WithAlpha(0.3f));
        hidden.Object.SetActive(false);
        collection.hiddenFossilPlaceholder = hidden.Object;

        // Because the page is handed back inactive, Build has to search with includeInactive, or
        // it would not find the collection.
        page.Object.SetActive(false);
        return page.Object;
    }

    /// <summary>One species card: photo or silhouette, name, the gold stripe of an event species and the reward's badge.</summary>
    public static SceneObject BuildCard(Transform? parent, DinopediaContent spec)
    {
        // The parent may be null, in which case the card is created without one.
        var root = RectTransform.Create("DinopediaCard", parent);
        root.SizeDelta = cardSize;
        var card = root.Object.AddComponent<DinopediaCard>();
        // Running BuildCard again with the captured spec gives a further card whose fields point
        // at its own children, not at those of this card.
        card.builder = p => BuildCard(p, spec);
        // The special colours are stored on the card and not applied here: the panel starts in the
        // ordinary "panel" colour and the stripe starts hidden.
        card.specialPanelColor = DinopediaContent.Colour(spec.cards, "special", new Color(0.42f, 0.3f, 0.12f));
        card.specialPlaceholderColor = DinopediaContent.Colour(spec.cards, "specialSilhouette", new Color(0.23f, 0.16f, 0.04f, 0.8f));

        Panel(Stretched("Shadow", root, 4, -10, 4, 6), Color.Black.WithAlpha(0.35f), 0.35f);
        var body = Stretched("Body", root);
        // Takes hits because this panel is also the target graphic of the button added to Body
        // further down.
        card.panel = Panel(body, DinopediaContent.Colour(spec.cards, "panel", ShellScene.SlateLight), 0.35f, hit: true);
        Panel(Stretched("Frame", body, 3, 3, 3, 3), Color.White.WithAlpha(0.18f), 0.35f, "panelFrame");

        var photo = Rect("Photo", body, new Vector2(0.5f, 1f), new Vector2(0f, -16f), new Vector2(286f, 286f), new Vector2(0.5f, 1f));
        Panel(photo, Color.Black.WithAlpha(0.25f), 0.3f);
        card.thumb = Stretched("Thumb", photo, 6, 6, 6, 6).Object.AddComponent<RawImage>();
        // Photo and silhouette fill the same rect, 286 less 6 on either side = 274 square, so one
        // can stand in for the other without a change of layout.
        card.thumbPlaceholder = Stretched("Silhouette", photo, 6, 6, 6, 6).Object.AddComponent<RawImage>();
        card.thumbPlaceholder.Color = DinopediaContent.Colour(spec.cards, "silhouette", new Color(0.08f, 0.07f, 0.12f, 0.8f));

        var name = Rect("Name", body, new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(296f, 84f), new Vector2(0.5f, 0f));
        card.name = Localized(OutlinedFlat(Label(name, "", 36f, ShellScene.InkLight, bold: true), Color.Black.WithAlpha(0.6f), 2f));

        var stripe = Rect("GoldStripe", body, new Vector2(0.5f, 1f), new Vector2(0f, -4f), new Vector2(310f, 14f), new Vector2(0.5f, 1f));
        var stripeColour = DinopediaContent.Colour(spec.cards, "stripe", ShellScene.Gold);
        Panel(stripe, stripeColour, 0.1f);
        Icon(Rect("Star", stripe, new Vector2(0f, 0.5f), new Vector2(10f, -16f), new Vector2(56f, 56f), new Vector2(0f, 0.5f)), "star", stripeColour);
        // Hiding the stripe hides the star too, since the star is its child.
        stripe.Object.SetActive(false);
        card.goldStripe = stripe;

        card.notification = Badge(root, new Vector2(6f, 6f), 52f);

        // The button goes on Body and not on the root, so the shadow and the notification badge,
        // which are children of the root, stay outside the object being pressed.
        var button = body.Object.AddComponent<MButton>();
        button.targetGraphic = card.panel;
        button.animateScale = true;
        button.pressedScale = new Vector3(0.95f, 0.95f, 1f);
        button.audioClip = GameSounds.click;
        card.button = button;
        return root.Object;
    }

    /// <summary>Gives the Fossils tab its filter popup and its badge, and the species page its place.</summary>
    public static void Build(UI hub, Scene scene, RectTransform safeArea, RectTransform popups, Action<SceneObject> cover)
    {
        // A missing museum screen yields a null collection; popup and badge are then skipped,
        // while the species page below is built all the same.
        var collection = hub.museumScreen?.Object.GetComponentInChildren<DinopediaCollection>(includeInactive: true);
        var spec = StageContent.Load<DinopediaContent>(DinopediaContent.resourceName);
        if (collection != null)
        {
            collection.filterPopup = BuildFilterPopup(popups, collection, spec);
            if (hub.mainMenu?.dinopediaButton is { } tab)
            {
                var badge = Badge(tab.Transform, new Vector2(-6f, -6f));
                var notification = tab.Object.AddComponent<Notification>();
                // The collection itself is the notifier that decides about the tab's badge, so the
                // badge is added only when a collection was found.
                notification.notifier = collection;
                notification.notification = badge;
            }
        }
        hub.dynopediaScene = DinopediaPageLayout.Build(scene, safeArea, spec, cover);
        hub.backHandlers.Add(hub.dynopediaScene.Back);
    }

    private static MPopup BuildFilterPopup(RectTransform popups, DinopediaCollection collection, DinopediaContent spec)
    {
        var popup = Popup<MPopup>(popups, "DinopediaFilterPopup", new Vector2(960f, 1180f), filterTitleKey, out var body);

        Localized(Rect("Periods", body, new Vector2(0.5f, 1f), new Vector2(0f, -110f), new Vector2(820f, 60f), new Vector2(0.5f, 1f)), periodsKey, 42f, ShellScene.Ink, bold: true);
        // Pairs each period with its own parameterless setter, as onClick takes an Action and
        // cannot pass the period along.
        var periods = new (Period period, Action set)[]
        {
            (Period.Triassic, collection.SetFilterTriassic), (Period.Jurassic, collection.SetFilterJurassic), (Period.Cretaceous, collection.SetFilterCretaceous),
        };
        for (int i = 0; i < periods.Length; i++)
        {
            var (period, set) = periods[i];
            // The offsets come to -280, 0 and 280; with buttons 260 wide that leaves gaps of 20. A
            // fourth entry would land at 560, outside the 960 wide popup.
            var button = Button(body, period.ToString(), new Vector2(0.5f, 1f), new Vector2((i - 1) * 280f, -235f), new Vector2(260f, 110f),
                spec.BarColour(period), EnumToLocalizationKey.ToLocalizationKey(period), 40f);
            button.onClick = set;
        }

        Localized(Rect("Diets", body, new Vector2(0.5f, 1f), new Vector2(0f, -350f), new Vector2(820f, 60f), new Vector2(0.5f, 1f)), dietsKey, 42f, ShellScene.Ink, bold: true);
        var diets = new (Diet diet, Action set)[]
        {
            (Diet.Carnivore, collection.SetFilterCarnivore), (Diet.Herbivore, collection.SetFilterHerbivore), (Diet.Omnivore, collection.SetFilterOmnivore),
            (Diet.Piscivore, collection.SetFilterPiscivore), (Diet.Insectivore, collection.SetFilterInsectivore), (Diet.FilterFeeder, collection.SetFilterFilterFeeder),
        };
        for (int i = 0; i < diets.Length; i++)
        {
            var (diet, set) = diets[i];
            // i % 3 picks the column and the integer division i / 3 the row. Entry 4, Insectivore,
            // gets x = 0 and y = -475 - 140 = -615; the rows are 110 tall, so 30 stays free
            // between them.
            var button = Button(body, diet.ToString(), new Vector2(0.5f, 1f), new Vector2((i % 3 - 1) * 280f, -475f - i / 3 * 140f), new Vector2(260f, 110f),
                ShellScene.SlateLight, EnumToLocalizationKey.ToLocalizationKey(diet), 36f);
            button.onClick = set;
        }

        var all = Button(body, "All", new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(560f, 120f), ShellScene.Gold, DinopediaCollection.allSpeciesKey, 44f);
        // Clears the filter through ResetFilter, unlike the buttons above, which each set one.
        all.onClick = collection.ResetFilter;
        return popup;
    }
}

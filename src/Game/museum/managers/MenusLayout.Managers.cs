/*
 * Builds the two places where the six managers appear: a popup with a card each, and an office
 * with a figure each on the map. One index from 0 to 5 ties everything together: it picks the
 * colours and text keys, the place in the grid and the slot in the arrays handed over, and the
 * manager's id is that index plus one. The builders only lay out objects and pass references on,
 * to MuseumManagersView and MuseumManagerPanel in the popup and to MuseumManagersComponent on the
 * map, and what depends on hiring starts hidden or empty.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Engine.World;
using static UiKit;

// The managers: their popup with a card each, and their office on the museum forecourt.
public static partial class MenusLayout
{
    // Each manager's portrait colours: jacket, then skin.
    private static readonly Color[] portraitColors =
    {
        ShellScene.Teal, ShellScene.Blue, Color.FromBytes(120, 70, 150),
        ShellScene.Green, Color.FromBytes(196, 110, 50), ShellScene.Red,
    };

    /// <summary>
    /// Read with the same index as portraitColors, by the portrait and by the figure on the map, so
    /// a manager looks alike in both; the two arrays must keep the same length and order.
    /// </summary>
    private static readonly Color[] skinColors =
    {
        Color.FromBytes(240, 200, 170), Color.FromBytes(200, 150, 110), Color.FromBytes(150, 100, 70),
        Color.FromBytes(230, 190, 150), Color.FromBytes(120, 80, 60), Color.FromBytes(245, 210, 180),
    };

    /// <summary>
    /// The first three entries belong to the offline row and the last three to the income row,
    /// matching the split at index 3 in BuildManagersPopup.
    /// </summary>
    private static readonly string[] managerBonusKeys =
    {
        "#MANAGER_BONUS_OFFLINE_1", "#MANAGER_BONUS_OFFLINE_2", "#MANAGER_BONUS_OFFLINE_3",
        "#MANAGER_BONUS_INCOME_1", "#MANAGER_BONUS_INCOME_2", "#MANAGER_BONUS_INCOME_3",
    };

    /// <summary>
    /// Serves both the name on the card and the initial on the portrait.
    /// </summary>
    private static readonly string[] managerNameKeys =
    {
        "#MANAGER_NAME_1", "#MANAGER_NAME_2", "#MANAGER_NAME_3", "#MANAGER_NAME_4", "#MANAGER_NAME_5", "#MANAGER_NAME_6",
    };

    private static readonly string[] managerRoleKeys =
    {
        "#MANAGER_ROLE_1", "#MANAGER_ROLE_2", "#MANAGER_ROLE_3", "#MANAGER_ROLE_4", "#MANAGER_ROLE_5", "#MANAGER_ROLE_6",
    };

    /// <summary>
    /// Lays out the summary, the two group headings and the cards, and gives the view its two
    /// figure labels and the panels. Heights are measured down from the top edge of the content,
    /// hence the negative y values.
    /// </summary>
    private static MuseumManagersPopup BuildManagersPopup(RectTransform parent)
    {
        var popup = Popup<MuseumManagersPopup>(parent, "MuseumManagersPopup", new Vector2(1000f, 1560f), "#MANAGERS_TITLE", out var body, out _);
        var content = Stretched("Content", body);
        var view = content.Object.AddComponent<MuseumManagersView>();
        var top = new Vector2(0.5f, 1f);

        // The two figures the managers raise.
        var summary = Box(content, "Summary", top, new Vector2(0f, -190f), new Vector2(920f, 150f));
        Localized(Rect("OfflineLabel", summary, new Vector2(0.25f, 1f), new Vector2(0f, -14f), new Vector2(440f, 50f), new Vector2(0.5f, 1f)), "#MANAGERS_MAX_OFFLINE", 34f, ShellScene.Ink);
        // The figures are created with empty text and handed to the view; the captions around them
        // are localized here. Anchors at 0.25 and 0.75 centre the two pairs in the halves of the
        // box.
        view.maxOfflineTime = Label(Rect("Offline", summary, new Vector2(0.25f, 0f), new Vector2(0f, 12f), new Vector2(440f, 70f), new Vector2(0.5f, 0f)), "", 54f, ShellScene.Teal, bold: true);
        Localized(Rect("RateLabel", summary, new Vector2(0.75f, 1f), new Vector2(0f, -14f), new Vector2(440f, 50f), new Vector2(0.5f, 1f)), "#MANAGERS_INCOME_RATE", 34f, ShellScene.Ink);
        view.incomeRate = Label(Rect("Rate", summary, new Vector2(0.75f, 0f), new Vector2(0f, 12f), new Vector2(440f, 70f), new Vector2(0.5f, 0f)), "", 54f, ShellScene.GoldDark, bold: true);

        Localized(Rect("OfflineGroup", content, top, new Vector2(0f, -320f), new Vector2(900f, 60f), new Vector2(0.5f)), "#MANAGERS_GROUP_OFFLINE", 40f, ShellScene.Ink, bold: true);
        Localized(Rect("IncomeGroup", content, top, new Vector2(0f, -870f), new Vector2(900f, 60f), new Vector2(0.5f)), "#MANAGERS_GROUP_INCOME", 40f, ShellScene.Ink, bold: true);

        // The managers are fixed: a catalogue of them names the cards while the game is still being built.
        var controller = GameContext.MuseumManagersController ?? new MuseumManagersController();
        var panels = new MuseumManagerPanel[6];
        for (int i = 0; i < 6; i++)
        {
            // Three cards to a row, the first row for indices 0 to 2. Index 5 gives column 2, so x
            // is 305 and y is -1140. Cards are 290 wide, which leaves 15 between them, and 470
            // high, so the first row spans -355 to -825, between the headings centred at -320 and
            // -870.
            int column = i % 3;
            float y = i < 3 ? -590f : -1140f;
            var manager = controller?.GetManager(i + 1);
            panels[i] = ManagerCard(content, i, new Vector2((column - 1) * 305f, y), manager);
        }
        // Slot i holds the card of the manager with id i + 1, so the order must not change.
        view.managers = panels;
        return popup;
    }

    /// <summary>
    /// Builds one card around its centre. The root carries the plate, the button and the panel
    /// component, so the card reacts to a press as a whole, and the panel gets the parts that
    /// change when the manager is hired.
    /// </summary>
    private static MuseumManagerPanel ManagerCard(RectTransform parent, int index, Vector2 position, IUnlockableManager? manager)
    {
        var card = Rect("Manager" + (index + 1), parent, new Vector2(0.5f, 1f), position, new Vector2(290f, 470f), new Vector2(0.5f));
        // The plate takes the hits and is the button's target graphic. The tint lies 6 units
        // inside it, which leaves a white rim.
        var plate = Panel(card, Color.White, 0.5f, hit: true);
        var tint = Stretched("Tint", card, 6, 6, 6, 6);
        Panel(tint, ShellScene.ParchmentDark, 0.45f);

        // The name and the job title come from the tables; the portrait carries the first name's initial.
        string nameKey = managerNameKeys[index];
        Portrait(Rect("Portrait", card, new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(170f, 170f)), index, nameKey);
        Localized(Rect("Name", card, new Vector2(0.5f, 1f), new Vector2(0f, -200f), new Vector2(270f, 50f)), nameKey, 38f, ShellScene.Ink, bold: true);
        Localized(Rect("Title", card, new Vector2(0.5f, 1f), new Vector2(0f, -250f), new Vector2(270f, 40f)), managerRoleKeys[index], 30f, Shade(ShellScene.Ink, 1.5f));
        Localized(Rect("Bonus", card, new Vector2(0.5f, 1f), new Vector2(0f, -294f), new Vector2(270f, 52f)), managerBonusKeys[index], 32f, ShellScene.Teal, bold: true);

        // The price plate and the hired plate share the same anchor, offset and size, so only one
        // of them should show at a time. The hired one starts hidden, and the panel holds both to
        // swap them.
        var pricePlate = Rect("PricePlate", card, new Vector2(0.5f, 0f), new Vector2(0f, 22f), new Vector2(240f, 90f));
        Panel(pricePlate, ShellScene.Green, 0.45f);
        var price = Price(Stretched("Price", pricePlate, 20, 0, 10, 0), ItemType.gems, 40f);

        var hired = Rect("Hired", card, new Vector2(0.5f, 0f), new Vector2(0f, 22f), new Vector2(240f, 90f));
        Panel(hired, Shade(ShellScene.Gold, 0.9f), 0.45f);
        Icon(Rect("Check", hired, new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(64f, 64f), new Vector2(0f, 0.5f)), "check", ShellScene.InkLight);
        OutlinedFlat(Localized(Stretched("Label", hired, 70, 0, 8, 0), "#MANAGER_HIRED", 38f, ShellScene.InkLight, bold: true), ShellScene.GoldDark, 2f);
        hired.Object.SetActive(false);

        var button = card.Object.AddComponent<MButton>();
        button.targetGraphic = plate;
        button.animateScale = true;
        // Shrinks x and y by 5 percent while pressed and leaves z alone.
        button.pressedScale = new Vector3(0.95f, 0.95f, 1f);

        var panel = card.Object.AddComponent<MuseumManagerPanel>();
        panel.price = price;
        panel.pricePlate = pricePlate.Object;
        panel.unlocked = hired.Object;
        panel.button = button;
        return panel;
    }

    /// <summary>A drawn portrait: a coloured disc, shoulders, a head and the first name's initial.</summary>
    private static void Portrait(RectTransform rt, int index, string nameKey)
    {
        Icon(rt, "circle", Shade(portraitColors[index], 0.55f));
        // Inset by 8 on each side, so the disc behind it stays visible as a ring. The shoulders
        // come before the head because later siblings are drawn on top.
        var inner = Stretched("Inner", rt, 8, 8, 8, 8);
        Icon(inner, "circle", ShellScene.Parchment);
        var shoulders = Rect("Shoulders", inner, new Vector2(0.5f, 0f), new Vector2(0f, 6f), new Vector2(120f, 64f), new Vector2(0.5f, 0f));
        Panel(shoulders, portraitColors[index], 0.5f);
        Icon(Rect("Head", inner, new Vector2(0.5f, 0.5f), new Vector2(0f, 18f), new Vector2(74f, 74f)), "circle", skinColors[index]);
        var tag = Rect("Initials", rt, new Vector2(1f, 0f), new Vector2(6f, -6f), new Vector2(76f, 76f), new Vector2(1f, 0f));
        Icon(tag, "circle", ShellScene.Gold);
        var initial = OutlinedFlat(Localized(Stretched("Text", tag, 0, 3, 0, 0), nameKey, 36f, ShellScene.InkLight, bold: true), ShellScene.GoldDark, 2f);
        // The label holds the whole name's key and the formatter cuts the text to its first
        // character, so the initial follows the language. An empty name is passed through, since
        // taking one character from it would throw.
        initial.GetComponent<LocalizedText>()!.SetFormater(name => name.Length > 0 ? name[..1] : name);
    }

    // ---- the managers' office on the forecourt ----

    private static MapButton BuildManagersOnMap(SceneObject museumMap, Vector3 position)
    {
        var office = new SceneObject("ManagersOffice", museumMap.Transform);
        office.Transform.Position = position;
        var collider = office.AddComponent<BoxCollider>();
        // Covers the rug's 3.2 by 1.8 footprint; with the centre at 0.7 and a height of 1.4 the
        // box stands on the ground.
        collider.Size = new Vector3(3.2f, 1.4f, 1.8f);
        collider.Center = new Vector3(0f, 0.7f, 0f);

        var model = new SceneObject("Model", office.Transform);
        MuseumScene.Slab(model, "Rug", -1.6f, 1.6f, -0.9f, 0.9f, 0f, 0.02f, Color.FromBytes(150, 60, 56));
        MuseumScene.Slab(model, "Desk", -1.2f, 1.2f, 0.2f, 0.7f, 0f, 0.42f, Color.FromBytes(120, 82, 50));
        // Starts at 0.42, where the desk ends, and juts out 0.05 beyond it on each side.
        MuseumScene.Slab(model, "DeskTop", -1.25f, 1.25f, 0.15f, 0.75f, 0.42f, 0.47f, Color.FromBytes(160, 112, 70));

        var figures = new SceneObject[6];
        for (int i = 0; i < 6; i++)
        {
            var figure = new SceneObject("Manager" + (i + 1), model.Transform);
            // Six places 0.5 apart, from x -1.25 to 1.25. The first three stand at z -0.1 and the
            // others further back at -0.45, so index 3 lands at x 0.25, z -0.45.
            figure.Transform.LocalPosition = new Vector3(-1.25f + i * 0.5f, 0f, i < 3 ? -0.1f : -0.45f);
            var body = new SceneObject("Body", figure.Transform);
            body.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
            var bodyRenderer = body.AddComponent<MeshRenderer>();
            bodyRenderer.Mesh = ProceduralMeshes.Capsule(0.14f, 0.6f, 12, 6);
            bodyRenderer.SharedMaterial = MuseumScene.Lit("ManagerSuit" + i, portraitColors[i]);
            var head = new SceneObject("Head", figure.Transform);
            // The body reaches from 0 to 0.6, and a head of radius 0.12 centred at 0.72 rests
            // right on top of it.
            head.Transform.LocalPosition = new Vector3(0f, 0.72f, 0f);
            var headRenderer = head.AddComponent<MeshRenderer>();
            headRenderer.Mesh = ProceduralMeshes.Sphere(0.12f, 12, 8);
            headRenderer.SharedMaterial = MuseumScene.Lit("ManagerSkin" + i, skinColors[i]);
            // Figures start hidden, and the component receives them in index order to show them.
            figure.SetActive(false);
            figures[i] = figure;
        }

        // A sign over the desk while someone is still for hire.
        var sign = new SceneObject("HireSign", office.Transform);
        // A child of the office and not of the model, so the button's slectionTransform, which is
        // the model, leaves the sign out.
        sign.Transform.LocalPosition = new Vector3(0f, 1.3f, 0.4f);
        MuseumScene.Slab(sign, "Plus", -0.35f, 0.35f, -0.1f, 0.1f, -0.05f, 0.05f, ShellScene.Green);
        MuseumScene.Slab(sign, "PlusUp", -0.1f, 0.1f, -0.35f, 0.35f, -0.05f, 0.05f, ShellScene.Green);
        sign.AddComponent<Autorotate>().rotationVelocity = 45f;

        var component = office.AddComponent<MuseumManagersComponent>();
        component.addManagerIcon = sign;
        component.managers = figures;
        var button = office.AddComponent<MapButton>();
        button.slectionTransform = model.Transform;
        button.selectionClip = GameSounds.select;
        return button;
    }
}

/*
 * Builds the places where dig events are shown: the events page with its scrolling list, the card
 * of one event, the museum's shortcut and a compact card inside a menu's box. BuildEventsPage
 * hands BuildEventCover to the AllEventsScreen component as a delegate, so cards are made when
 * that screen asks for them. BuildEventCover and BuildMenuEventCover both set up a DigEventCover,
 * but the menu version fills fewer of its fields, so a change to that component has to suit both.
 * Parts that depend on an event's state, such as locks and requirements, start switched off.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using static UiKit;

// The events tab's page and the museum's shortcut to the open event.
public static partial class LiveopsLayout
{
    /// <summary>
    /// Less the border of 8 at the top and bottom, the card is 314 high. The name and bar hang from
    /// its top while the timer and requirement stand on its bottom. The bar ends 152 below the top
    /// and the requirement starts at 186, so a smaller value closes that gap of 34.
    /// </summary>
    private const float eventRowHeight = 330f;

    /// <summary>The page the events tab opens: the visible dig events, and the developer's day shift.</summary>
    public static SceneObject BuildEventsPage(RectTransform pages)
    {
        var page = Stretched("EventsPage", pages);
        Fill(page, ShellScene.Slate);
        var view = page.Object.AddComponent<AllEventsScreen>();

        var title = Rect("Title", page, new Vector2(0.5f, 1f), new Vector2(0f, -250f), new Vector2(900f, 110f), new Vector2(0.5f, 1f));
        Panel(title, ShellScene.Teal, 0.5f);
        Outlined(Localized(Stretched("Text", title, 20, 0, 20, 0), "#EVENTS_TITLE", 60f, ShellScene.InkLight, bold: true), Shade(ShellScene.Teal, 0.4f), 3f);

        // The day shift, shown only while the developer switch is on.
        var machine = Rect("TimeMachine", page, new Vector2(0.5f, 1f), new Vector2(0f, -380f), new Vector2(960f, 150f), new Vector2(0.5f, 1f));
        // The panel spans 380 to 530 from the top, between the title's end at 360 and the list's
        // start at 540. The list's inset is fixed, so hiding the panel does not move the list up.
        Panel(machine, ShellScene.Chrome, 0.5f);
        view.timeMachineLabel = Label(Rect("Label", machine, new Vector2(0.5f), Vector2.Zero, new Vector2(520f, 130f)), "", 36f, ShellScene.InkLight, TextAlignment.MiddleCenter, bold: true);
        // Neither day button gets a handler here; the view receives both references. Each takes up
        // 200 from its edge of the 960 wide panel, 20 short of the centred label.
        view.dayBackButton = Button(machine, "DayBack", new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(180f, 110f), ShellScene.SlateLight, "#EVENTS_DAY_BACK", 38f, new Vector2(0f, 0.5f));
        view.dayForwardButton = Button(machine, "DayForward", new Vector2(1f, 0.5f), new Vector2(-20f, 0f), new Vector2(180f, 110f), ShellScene.SlateLight, "#EVENTS_DAY_FORWARD", 38f, new Vector2(1f, 0.5f));
        machine.Object.SetActive(false);
        view.timeMachine = machine.Object;

        var list = Stretched("List", page, 20, 20, 20, 540);
        view.content = ScrollColumn(list, 0f, out _);
        // The screen calls this with a parent for each card it needs, so the signature must stay
        // that of a template builder.
        view.coverProto = BuildEventCover;
        // Parented to the list and not to its scrolling content, so it does not take part in the
        // column of cards.
        var none = Localized(Rect("NoEvents", list, new Vector2(0.5f, 1f), new Vector2(0f, -120f), new Vector2(860f, 140f)), "#EVENTS_NONE", 44f, ShellScene.Muted);
        none.Object.SetActive(false);
        view.noEventsLabel = none.Object;

        // Switched off once complete; showing the page is up to the code that opens the tab.
        page.Object.SetActive(false);
        return page.Object;
    }

    // An event's card: its thumbnail, name, progress or pedestal requirement, energy, and the time
    // left, or the lock with the time to its start.
    private static SceneObject BuildEventCover(Transform? parent)
    {
        var row = Row(parent, "EventCover", eventRowHeight, ShellScene.GoldDark);
        var card = Stretched("Card", row, 8, 8, 8, 8);
        Panel(card, ShellScene.Parchment, 0.5f);
        var view = row.Object.AddComponent<DigEventCover>();
        var plate = row.Object.GetComponent<Image>()!;
        // The row's own image becomes the hit target and the button's graphic, so a tap on the
        // card's surface counts and not just one on a small button. It relies on Row having added
        // that Image.
        plate.HitTarget = true;
        var tap = row.Object.AddComponent<MButton>();
        tap.targetGraphic = plate;
        tap.onClick = view.OnTap;

        var thumb = Rect("Thumb", card, new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(220f, 220f), new Vector2(0f, 0.5f));
        Panel(thumb, ShellScene.Slate, 0.5f);
        // The event's cover (its species' home) with the species' photo standing on it.
        view.cover = Stretched("Cover", thumb, 8, 8, 8, 8).Object.AddComponent<RawImage>();
        view.rawCover = Stretched("Photo", thumb, 14, 14, 14, 14).Object.AddComponent<RawImage>();

        view.eventName = Label(Rect("Name", card, new Vector2(0f, 1f), new Vector2(270f, -50f), new Vector2(480f, 66f), new Vector2(0f, 0.5f)),
            "", 46f, ShellScene.Ink, TextAlignment.MiddleLeft, bold: true);
        var bar = Bar(card, "Progress", new Vector2(0f, 1f), new Vector2(270f, -128f), new Vector2(470f, 48f), ShellScene.Gold, out _, new Vector2(0f, 0.5f));
        var percent = Outlined(Label(Stretched("Percent", (RectTransform)bar.Transform), "", 32f, ShellScene.InkLight, bold: true), Color.Black.WithAlpha(0.7f), 2f);
        // Ties the bar and its percent text together on the bar's object, so the cover reaches
        // both through progressSlider.
        var slider = bar.Object.AddComponent<MSlider>();
        slider.slider = bar;
        slider.text = percent;
        view.progressSlider = slider;
        // The progress field is the shard count at the right edge, not the bar, which is
        // progressSlider.
        view.progress = Label(Rect("Shards", card, new Vector2(1f, 1f), new Vector2(-24f, -128f), new Vector2(200f, 50f), new Vector2(1f, 0.5f)),
            "", 38f, ShellScene.GoldDark, TextAlignment.MiddleRight, bold: true);
        // From the name's column to the card's right edge, so a longer translation shrinks inside the card.
        var requirementBox = Rect("Requirement", card, new Vector2(0f, 0f), new Vector2(270f, 100f), new Vector2(0f, 56f), new Vector2(0f, 0.5f));
        // The box was created with a width of 0; moving the right anchor to the card's edge lets
        // the width follow the card. The right offset then leaves a margin of 24, and Y is copied
        // over so the height of 56 survives.
        requirementBox.AnchorMax = new Vector2(1f, 0f);
        requirementBox.OffsetMax = new Vector2(-24f, requirementBox.OffsetMax.Y);
        var requirement = Localized(requirementBox, DigEventCover.pedestalRequiredKey, 34f, ShellScene.Red, TextAlignment.MiddleLeft, bold: true);
        // Lets the text shrink from 34 down to 26 when a translation is too long for the line.
        requirement.BestFit = true;
        requirement.MinFontSize = 26f;
        // The cover keeps the localizing component, which the keyed Localized call has attached,
        // and not the plain text.
        view.requirements = requirement.Object.GetComponent<LocalizedText>();
        requirement.Object.SetActive(false);
        view.timer = Label(Rect("Timer", card, new Vector2(0f, 0f), new Vector2(270f, 50f), new Vector2(470f, 56f), new Vector2(0f, 0.5f)),
            "", 36f, ShellScene.Teal, TextAlignment.MiddleLeft, bold: true);

        // The event's energy.
        var energy = Rect("Energy", card, new Vector2(1f, 0f), new Vector2(-24f, 50f), new Vector2(220f, 80f), new Vector2(1f, 0.5f));
        Panel(energy, ShellScene.Chrome, 0.45f);
        var counter = energy.Object.AddComponent<InventoryItemUI>();
        counter.image = Icon(Rect("Icon", energy, new Vector2(0f, 0.5f), new Vector2(4f, 0f), new Vector2(76f, 76f), new Vector2(0f, 0.5f)), "eventEnergy");
        counter.amount = Outlined(Label(Stretched("Amount", energy, 80, 0, 8, 0), "", 36f, ShellScene.InkLight, TextAlignment.MiddleLeft, bold: true), Color.Black.WithAlpha(0.7f), 2f);
        view.energy = counter;

        // Closed: a veil with the lock and the time to the start.
        var veil = Stretched("Locked", card);
        Panel(veil, ShellScene.Slate.WithAlpha(0.55f), 0.5f);
        Icon(Rect("Lock", veil, new Vector2(0f, 0.5f), new Vector2(84f, 0f), new Vector2(100f, 100f), new Vector2(0f, 0.5f)), "lock", ShellScene.InkLight);
        view.locked = veil.Object;
        // The time to the start on a dark plate: light text straight on the grey veil read poorly.
        var startsPlate = Rect("StartsInPlate", veil, new Vector2(0f, 0f), new Vector2(256f, 44f), new Vector2(560f, 56f), new Vector2(0f, 0.5f));
        Panel(startsPlate, ShellScene.Chrome, 0.5f);
        // The plate starts at 256 and the text is inset by 14, so the start time lines up at 270
        // with the name and timer beneath the veil.
        view.startsInTimer = Outlined(Label(Stretched("StartsIn", startsPlate, 14, 0, 8, 0),
            "", 38f, ShellScene.InkLight, TextAlignment.MiddleLeft, bold: true), Color.Black.WithAlpha(0.7f), 2f);
        veil.Object.SetActive(false);
        return row.Object;
    }

    /// <summary>The museum's shortcut to the open dig event, under the battle pass widget.</summary>
    private static void BuildDigEventsShortcut(RectTransform column, UI hub)
    {
        var holder = Rect("DigEventsShortcut", column, new Vector2(0.5f, 1f), new Vector2(0f, -1040f), new Vector2(160f, 200f), new Vector2(0.5f, 1f));
        // The component sits on the holder while just the button below it is switched off, so it
        // stays active and can bring the button back. The timer plate is a child of the button and
        // disappears with it.
        var view = holder.Object.AddComponent<DigEventsShortcut>();
        var button = Button(holder, "Button", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(160f, 160f), ShellScene.Teal, pivot: new Vector2(0.5f, 1f));
        Icon(Rect("Icon", button.buttonContent!, new Vector2(0.5f), new Vector2(0f, 18f), new Vector2(96f, 96f)), "eventEnergy");
        OutlinedFlat(Localized(Rect("Label", button.buttonContent!, new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(200f, 40f)), "#SIDE_EVENT", 30f, ShellScene.InkLight, bold: true),
            Shade(ShellScene.Teal, 0.4f), 2f);
        button.onClick = view.OnTap;
        var plate = Rect("Timer", button.Transform, new Vector2(0.5f, 0f), new Vector2(0f, -26f), new Vector2(190f, 48f));
        Panel(plate, ShellScene.Chrome, 0.5f);
        view.timer = Label(Stretched("Text", plate, 6, 0, 6, 0), "", 30f, ShellScene.Gold, TextAlignment.MiddleCenter, bold: true);
        view.shortcut = button.Object;
        // Null if the hub has no main menu yet, so the menu must be built before this shortcut for
        // the link to be made.
        view.mainMenuEventButton = hub.mainMenu?.eventsButton;
        button.Object.SetActive(false);
    }

    /// <summary>
    /// The event card's parts inside a menu's event box: the time left or, locked, the time to the
    /// start, the fossil's shards or the pedestal it needs; the box's own button taps the card.
    /// </summary>
    public static DigEventCover BuildMenuEventCover(RectTransform box, MButton open)
    {
        // The component is added to the caller's box, whose own visibility is left alone. Cover
        // image, photo, name, slider and energy are not set here, so the component must cope
        // without them.
        var view = box.Object.AddComponent<DigEventCover>();
        view.timer = Label(Rect("Timer", box, new Vector2(1f, 1f), new Vector2(-30f, -40f), new Vector2(330f, 50f), new Vector2(1f, 0.5f)),
            "", 32f, ShellScene.Teal, TextAlignment.MiddleRight, bold: true);
        // Takes exactly the same place as the timer above. Both start blank, and the cover must
        // fill one and leave the other empty or hidden. The shards and the requirement share a
        // corner in the same way.
        view.startsInTimer = Outlined(Label(Rect("StartsIn", box, new Vector2(1f, 1f), new Vector2(-30f, -40f), new Vector2(330f, 50f), new Vector2(1f, 0.5f)),
            "", 32f, ShellScene.InkLight, TextAlignment.MiddleRight, bold: true), Color.Black.WithAlpha(0.7f), 2f);
        view.progress = Label(Rect("Shards", box, new Vector2(1f, 0f), new Vector2(-30f, 50f), new Vector2(200f, 50f), new Vector2(1f, 0.5f)),
            "", 38f, ShellScene.GoldDark, TextAlignment.MiddleRight, bold: true);
        var requirement = Localized(Rect("Requirement", box, new Vector2(1f, 0f), new Vector2(-30f, 50f), new Vector2(260f, 70f), new Vector2(1f, 0.5f)),
            DigEventCover.pedestalRequiredKey, 28f, ShellScene.Red, TextAlignment.MiddleRight, bold: true);
        requirement.Overflow = TextOverflow.Wrap;
        view.requirements = requirement.Object.GetComponent<LocalizedText>();
        requirement.Object.SetActive(false);
        var lockRt = Rect("Locked", box, new Vector2(0f, 1f), new Vector2(24f, -24f), new Vector2(80f, 80f), new Vector2(0f, 1f));
        Icon(lockRt, "lock", ShellScene.GoldDark);
        // Here locked is just the icon. The start time is its sibling, not its child as on the
        // large card, so toggling locked does not affect that text.
        view.locked = lockRt.Object;
        lockRt.Object.SetActive(false);
        // Assigned, not added, so it replaces a handler the caller had set on the button before.
        open.onClick = view.OnTap;
        return view;
    }
}

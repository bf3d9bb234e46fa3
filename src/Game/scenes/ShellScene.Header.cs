/*
 * Builds the top bar and connects its three counters to two owners. The wallet, on the full-size
 * HUD object, gets the icons' transforms and the plate; the HeaderPlate, on the bar itself, gets
 * the counters and the income label. Chip makes one counter with its button but leaves the click
 * unset, so BuildHeader decides what each opens. Both owners are returned to the caller.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using static UiKit;

// The header: the wallet's plate with the coins, gems and energy counters and the income label.
public static partial class ShellScene
{
    /// <summary>
    /// Shared by the chips and the row's arithmetic, so a new width moves all three counters and
    /// the income tab with them.
    /// </summary>
    private const float ChipWidth = 330f;
    private const float ChipHeight = 96f;

    private static (Wallet wallet, HeaderPlate plate) BuildHeader(RectTransform parent, UI hub)
    {
        var hud = Stretched("HUD", parent);
        var wallet = hud.Object.AddComponent<Wallet>();

        var plateRt = RectTransform.Create("ResourcesPlate", hud);
        plateRt.Place(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -14f), new Vector2(-28f, 124f));
        plateRt.Object.AddComponent<TopMenuSafeArea>();
        var back = Stretched("Back", plateRt);
        Panel(back, Chrome, 0.6f, hit: false);
        var plate = plateRt.Object.AddComponent<HeaderPlate>();
        wallet.resourcesPlate = plateRt.Object;

        float gap = 22f;
        // Left edge of the row, measured from the plate's middle. Three chips of 330 and two gaps
        // of 22 make 1034, so it starts at -517 and the chip centres fall at -352, 0 and 352.
        float start = -(ChipWidth * 1.5f + gap);
        var coins = Chip(plateRt, "Coins", ItemType.coins, "coins", start + ChipWidth * 0.5f, plus: false);
        var gems = Chip(plateRt, "Gems", ItemType.gems, "gems", start + ChipWidth * 1.5f + gap, plus: true);
        var energy = Chip(plateRt, "Energy", ItemType.energy, "energy", start + ChipWidth * 2.5f + gap * 2f, plus: true);
        plate.coins = coins.counter;
        plate.gems = gems.counter;
        plate.energy = energy.counter;

        // The plate opens the shop; the energy counter opens the refill.
        coins.button.onClick = wallet.OnTap;
        gems.button.onClick = wallet.OnTap;
        energy.button.onClick = () => hub.ShowEnergyPopup();

        // The null-forgiving marks hold because Chip sets image on each counter before returning
        // it.
        wallet.coinIcon = coins.counter.image!.Transform;
        wallet.gemsIcon = gems.counter.image!.Transform;
        wallet.energyIcon = energy.counter.image!.Transform;
        wallet.itemsTarget = plateRt;
        wallet.coinHitClip = new[] { GameSounds.coin };

        // The income per minute, in a tab under the coins.
        var income = Rect("Income", plateRt, new Vector2(0.5f, 0f), new Vector2(start + ChipWidth * 0.5f, 8f), new Vector2(ChipWidth - 30f, 66f), new Vector2(0.5f, 1f));
        Panel(income, Chrome, 0.45f, hit: false);
        var incomeIcon = Rect("Icon", income, new Vector2(0f, 0.5f), new Vector2(14f, 2f), new Vector2(46f, 46f), new Vector2(0f, 0.5f));
        Icon(incomeIcon, "coins");
        var incomeText = Stretched("Text", income, 66, 4, 14, 4);
        // Starts with the current income text, so the label is right before any refresh; the plate
        // keeps the reference for later updates.
        plate.incomeLabel = Outlined(Label(incomeText, Wallet.IncomeText(), 40f, Gold, TextAlignment.MiddleLeft, bold: true), Color.Black.WithAlpha(0.7f), 2f);
        return (wallet, plate);
    }

    /// <summary>
    /// Here x is the chip's centre relative to the plate's middle. The caller must set onClick on
    /// the returned button.
    /// </summary>
    private static (InventoryItemUI counter, MButton button) Chip(RectTransform plate, string name, ItemType type, string sprite, float x, bool plus)
    {
        var chip = Rect(name, plate, new Vector2(0.5f), new Vector2(x, 0f), new Vector2(ChipWidth, ChipHeight));
        var back = Panel(chip, Color.FromBytes(14, 12, 22, 220), 0.45f, hit: true);
        var inset = Stretched("Inset", chip, 4, 4, 4, 4);
        Panel(inset, SlateLight.WithAlpha(0.35f), 0.4f, "panelFrame", hit: false);

        var iconRt = Rect("Icon", chip, new Vector2(0f, 0.5f), new Vector2(-8f, 2f), new Vector2(104f, 104f), new Vector2(0f, 0.5f));
        var icon = Icon(iconRt, sprite);

        // The left inset of 96 is where the icon ends (-8 plus 104). With a plus, the right inset
        // of 66 clears its 54 units and 10-unit margin; without one, 14 is enough.
        var amountRt = Stretched("Amount", chip, 96, 0, plus ? 66 : 14, 0);
        var amount = Outlined(Label(amountRt, "0", 46f, InkLight, TextAlignment.MiddleLeft, bold: true), Color.Black.WithAlpha(0.8f), 2.5f);
        // A long amount runs on past its rectangle instead of being cut.
        amount.Overflow = TextOverflow.Overflow;

        if (plus)
        {
            // A small "+" at the chip's right end: this counter can be refilled.
            var plusRt = Rect("Plus", chip, new Vector2(1f, 0.5f), new Vector2(-10f, 0f), new Vector2(54f, 54f), new Vector2(1f, 0.5f));
            Icon(plusRt, "circle", Shade(Green, 0.5f));
            Icon(Stretched("Face", plusRt, 4, 4, 4, 4), "circle", Green);
            var plusText = Stretched("Text", plusRt, 0, 3, 0, 0);
            Outlined(Label(plusText, "+", 46f, InkLight, TextAlignment.MiddleCenter, bold: true), Shade(Green, 0.4f), 2f);
        }

        var counter = chip.Object.AddComponent<InventoryItemUI>();
        counter.type = type;
        counter.image = icon;
        counter.amount = amount;

        // Added to the chip's root with the hit-taking back as target, so the whole chip responds
        // and shrinks when pressed.
        var button = chip.Object.AddComponent<MButton>();
        button.targetGraphic = back;
        button.animateScale = true;
        button.pressedScale = new Vector3(0.95f, 0.95f, 1f);
        button.audioClip = GameSounds.click;
        return (counter, button);
    }
}

/*
 * Builds the lootbox show in two halves: the flat screen with flash, title, rarity and card place,
 * and a separate 3-D set that stands in the scene. BuildLootboxScreen makes the screen first, then
 * passes it to BuildLootboxSet, which fills in its crate, loot and figures. The screen ends up
 * holding every piece it has to move or show, and starts inactive.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;
using static UiKit;

// The lootbox show: over its store room (a crate on a plinth, the loot, Jane and Jack), the item's
// name and rarity, its card and the flash that brings it in.
public static partial class GearLayout
{
    /// <summary>
    /// It shares x with the gear set and lies 100 units further along z, well beyond the 12 units
    /// of this set's floor, so the two do not meet.
    /// </summary>
    public static readonly Vector3 lootboxSetPosition = new(600f, 0f, 100f);

    private static LootboxScreen BuildLootboxScreen(RectTransform parent, Scene scene)
    {
        var root = Stretched("LootboxScreen", parent);
        // The show takes every touch; its line is tapped on the dialog panel above it.
        Fill(Stretched("TouchCatcher", root), Color.White.WithAlpha(0f));
        var screen = root.Object.AddComponent<LootboxScreen>();

        var flash = Stretched("Flash", root);
        Fill(Stretched("White", flash), Color.White.WithAlpha(0.85f), hit: false);
        Icon(Rect("Burst", flash, new Vector2(0.5f), new Vector2(0f, 140f), new Vector2(900f, 900f)), "star", ShellScene.Gold.WithAlpha(0.9f));
        // One group fades the white and the burst together; it starts invisible and lets touches
        // through to the catcher behind it.
        var group = flash.Object.AddComponent<CanvasGroup>();
        group.BlocksHits = false;
        group.Alpha = 0f;
        screen.equipmentFlash = group;

        var title = Rect("Title", root, new Vector2(0.5f, 1f), new Vector2(0f, -300f), new Vector2(980f, 110f));
        screen.equipTitle = Localized(Outlined(Label(title, "", 84f, ShellScene.InkLight, bold: true), Color.Black.WithAlpha(0.85f), 4f));
        var rarity = Rect("Rarity", root, new Vector2(0.5f, 1f), new Vector2(0f, -400f), new Vector2(900f, 80f));
        screen.equipRarity = Localized(Outlined(Label(rarity, "", 60f, ShellScene.InkLight, bold: true), Color.Black.WithAlpha(0.85f), 3.5f));

        // The place shares its centre with the burst, and 340 by 416 keeps the card's proportions:
        // 0.817 against 0.818 for 180 by 220.
        screen.equipmentParent = Rect("Card", root, new Vector2(0.5f), new Vector2(0f, 140f), new Vector2(340f, 416f));
        var template = BuildCard(root).GetComponent<EquipmentUI>()!;
        template.Object.SetActive(false);
        screen.equipUI = template;

        // The set is not a child of the screen, so the screen's own active state does not reach
        // it; it is handled through this reference.
        screen.set = BuildLootboxSet(scene, screen);
        root.Object.SetActive(false);
        return screen;
    }

    private static SceneObject BuildLootboxSet(Scene scene, LootboxScreen screen)
    {
        var root = StageKit.Root(scene, "LootboxSet", lootboxSetPosition);
        var t = root.Transform;
        StageKit.StageCamera(root, new Vector3(0f, 2.9f, -10.8f), new Vector3(0f, 1.75f, -1.0f), 50f, Color.FromBytes(30, 24, 22));

        // Centred half its thickness below zero, so the floor's top is y 0, where the plinth and
        // the figures stand.
        SetPieces.Box(t, "Floor", new Vector3(0f, -0.05f, 0f), new Vector3(16f, 0.1f, 12f), Color.FromBytes(112, 86, 64));
        SetPieces.Box(t, "Back wall", new Vector3(0f, 5f, 2.4f), new Vector3(16f, 10f, 0.3f), Color.FromBytes(150, 132, 112));
        var shelf = Color.FromBytes(104, 72, 46);
        foreach (float x in new[] { -3.4f, 3.4f })
        {
            for (int level = 0; level < 3; level++)
                SetPieces.Box(t, "Shelf", new Vector3(x, 0.6f + level * 1.0f, 1.8f), new Vector3(2.4f, 0.08f, 0.8f), shelf);
            // The lowest shelf's top is at 0.6 + 0.04 = 0.64, and this box reaches down to 0.86 -
            // 0.22 = 0.64; a new shelf height needs new box heights.
            SetPieces.Box(t, "Box", new Vector3(x - 0.5f, 0.86f, 1.8f), new Vector3(0.5f, 0.44f, 0.5f), Color.FromBytes(176, 132, 84));
            SetPieces.Box(t, "Box", new Vector3(x + 0.4f, 1.82f, 1.8f), new Vector3(0.6f, 0.38f, 0.5f), Color.FromBytes(160, 118, 74));
        }

        // The crate's open top is where the loot starts.
        SetPieces.Box(t, "Plinth", new Vector3(0f, 0.275f, -1.344f), new Vector3(2.1f, 0.55f, 1.5f), Color.FromBytes(120, 110, 104));
        var crate = DigTemplates.BuildCrate(t);
        // The plinth is 0.55 high, so the crate rests on its top at the same x and z; move the two
        // together.
        crate.Transform.LocalPosition = new Vector3(0f, 0.55f, -1.344f);
        screen.crate = crate;

        // The start comes from the screen's own value, so moving the crate here leaves the loot
        // behind unless that value changes too.
        var loot = SetPieces.Group(t, "Loot", LootboxScreen.lootStart).Transform;
        SetPieces.Box(loot, "Chest", new Vector3(0f, 0f, 0f), new Vector3(0.5f, 0.34f, 0.36f), Color.FromBytes(150, 92, 48));
        SetPieces.Box(loot, "Lid", new Vector3(0f, 0.2f, 0f), new Vector3(0.54f, 0.08f, 0.4f), Color.FromBytes(226, 176, 64));
        // The chest's front face is at z -0.18; the lock spans -0.205 to -0.175, so it stands
        // proud of the wood without floating.
        SetPieces.Box(loot, "Lock", new Vector3(0f, 0.06f, -0.19f), new Vector3(0.1f, 0.12f, 0.03f), Color.FromBytes(240, 206, 90));
        SetPieces.Sphere(loot, "Glow", new Vector3(0f, 0.1f, 0f), new Vector3(0.7f), SetPieces.Glow(new Color(1f, 0.85f, 0.4f, 0.35f)));
        loot.Object.SetActive(false);
        screen.loot = loot;

        screen.man = StageKit.Figure(t, StoryFigures.jack, new Vector3(1.65f, 0f, -0.7f), 25f);
        screen.woman = StageKit.Figure(t, StoryFigures.jane, new Vector3(-1.65f, 0f, -0.7f), -25f);

        LightRig.Build(root, "lootbox");
        StageCover.AddOverMuseum(root, scene);
        return root;
    }
}

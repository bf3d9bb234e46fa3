/*
 * Turns a picture name such as "slotAxe" or "equipAxe1" into raylib draw calls inside one atlas
 * cell. TryPaint parses the name into a slot and a type, makes a Pen for that cell and hands it to
 * the method of that slot. Those methods give coordinates in a unit square, which the Pen turns,
 * shrinks, scales and tints before it draws, partly through IconPainter. Later shapes cover
 * earlier ones, so the order of calls within a picture is part of the picture. The target and
 * blend mode are not set here, so the caller must have them ready before TryPaint.
 */
using System.Numerics;
using Raylib_cs;
using C = Raylib_cs.Color;

namespace Engine.RaylibBackend.Ui;

/// <summary>
/// Paints the gear pictures into the sprite atlas: the grey silhouette of each of the six gear
/// slots (map, gadget, pickaxe, hammer, axe, knife) and the three kinds of each slot, told apart by
/// shape and colour. Tools are drawn upright and tilted, head to the upper right.
/// </summary>
internal static class GearPainter
{
    /// <summary>
    /// The index in this array is the slot number that TryPaint switches on, so a new order here
    /// needs the same order there. It must stay above Names, because static initialisers run from
    /// top to bottom and BuildNames reads it.
    /// </summary>
    private static readonly string[] Kinds = { "Map", "Gadget", "Pickaxe", "Hammer", "Axe", "Knife" };

    /// <summary>The slot silhouettes, then the gear of each slot by type.</summary>
    public static readonly string[] Names = BuildNames();

    /// <summary>
    /// Tint puts this grey in place of every fill and edge when a slot silhouette is painted.
    /// </summary>
    private static readonly C Silhouette = new(150, 155, 168, 255);
    private static readonly C Ink = new(52, 40, 34, 255);
    private static readonly C Wood = new(176, 118, 64, 255);
    private static readonly C WoodDark = new(120, 76, 38, 255);
    private static readonly C Iron = new(150, 158, 170, 255);
    private static readonly C IronLight = new(214, 220, 230, 255);
    private static readonly C IronDark = new(88, 94, 108, 255);
    private static readonly C White = new(255, 255, 255, 255);

    /// <summary>
    /// Yields 6 silhouette names and then 6 × 3 gear names, 24 in all, running from "slotMap" to
    /// "equipKnife2". TryPaint takes the same patterns apart, so both must change together.
    /// </summary>
    private static string[] BuildNames()
    {
        var names = new List<string>();
        foreach (var kind in Kinds)
        {
            names.Add("slot" + kind);
        }
        foreach (var kind in Kinds)
        {
            // The three types match the upper limit of 2 that TryPaint accepts.
            for (var type = 0; type < 3; type++)
            {
                names.Add("equip" + kind + type.ToString(System.Globalization.CultureInfo.InvariantCulture));
            }
        }
        return names.ToArray();
    }

    /// <summary>Paints a gear picture into the cell at <paramref name="o"/>; false for any other name.</summary>
    public static bool TryPaint(string name, Vector2 o, float s)
    {
        int slot, type;
        bool silhouette;
        if (name.StartsWith("slot", StringComparison.Ordinal))
        {
            // "slotAxe" leaves "Axe", which is index 4. An unknown kind gives -1 and is turned
            // away below.
            slot = Array.IndexOf(Kinds, name[4..]);
            // A silhouette borrows the type 0 picture, so a change to any case 0 below also
            // changes the grey picture of the empty slot.
            type = 0;
            silhouette = true;
        }
        else if (name.StartsWith("equip", StringComparison.Ordinal) && name.Length > 6 && char.IsAsciiDigit(name[^1]))
        {
            // "equipHammer2" has its prefix and last digit cut off, leaving "Hammer" (slot 3) with
            // type 2. The length check above keeps at least one character for the kind.
            slot = Array.IndexOf(Kinds, name[5..^1]);
            type = name[^1] - '0';
            silhouette = false;
        }
        else
        {
            return false;
        }
        // Rejects unknown kinds and digits from 3 to 9 before anything is drawn, so a false result
        // leaves the cell untouched.
        if (slot < 0 || type > 2)
        {
            return false;
        }
        // Slots 2 and up are the tools and turn by 40 degrees; the map and the gadget stay
        // upright. With y pointing down a positive angle turns clockwise, which carries the head
        // from the top to the upper right.
        var pen = new Pen(o, s, slot >= 2 ? 40f : 0f, silhouette);
        switch (slot)
        {
            case 0: Map(pen, type); break;
            case 1: Gadget(pen, type); break;
            case 2: Pickaxe(pen, type); break;
            case 3: Hammer(pen, type); break;
            case 4: Axe(pen, type); break;
            // Only slot 5 gets here, since the check above has removed negative values and the
            // array holds six kinds.
            default: Knife(pen, type); break;
        }
        return true;
    }

    // ---- the pictures (unit square, y down; tools upright with the head at the top) ----

    private static void Map(Pen p, int type)
    {
        switch (type)
        {
            case 0: // a folded paper map with a red trail to a cross
            {
                var light = new C(236, 212, 156, 255);
                var shade = new C(208, 178, 118, 255);
                // The four fold lines bound three panels, panel i lying between xs[i] and xs[i +
                // 1].
                float[] xs = { 0.1f, 0.37f, 0.63f, 0.9f };
                for (var i = 0; i < 3; i++)
                {
                    // Even panels rise to the right and odd ones fall. Panel 0 ends at 0.14 to
                    // 0.8, just where panel 1 begins, so the neighbours share an edge and the
                    // folds zigzag without gaps.
                    var top = i % 2 == 0 ? 0.2f : 0.14f;
                    var bottom = i % 2 == 0 ? 0.86f : 0.8f;
                    var nextTop = i % 2 == 0 ? 0.14f : 0.2f;
                    var nextBottom = i % 2 == 0 ? 0.8f : 0.86f;
                    p.Shape(i % 2 == 0 ? light : shade, WoodDark, 0.025f, (xs[i], top), (xs[i + 1], nextTop), (xs[i + 1], nextBottom), (xs[i], bottom));
                }
                var red = new C(214, 52, 44, 255);
                p.Dots(red, 0.035f, (0.2f, 0.72f), (0.3f, 0.62f), (0.42f, 0.6f), (0.52f, 0.5f), (0.6f, 0.4f));
                // Two crossed strokes form the cross at the end of the trail.
                p.Line(0.64f, 0.26f, 0.8f, 0.42f, 0.05f, red);
                p.Line(0.8f, 0.26f, 0.64f, 0.42f, 0.05f, red);
                break;
            }
            case 1: // a green field scroll between two wooden rolls
            {
                var paper = new C(232, 240, 206, 255);
                p.Rect(0.2f, 0.2f, 0.8f, 0.8f, paper, new C(110, 140, 70, 255), 0.025f);
                var hills = new C(96, 170, 80, 255);
                // Using one colour for fill and edge makes the outline merely widen the shape
                // slightly and round its corners. Several other small details use the same trick.
                p.Shape(hills, hills, 0.01f, (0.22f, 0.7f), (0.36f, 0.48f), (0.5f, 0.62f), (0.62f, 0.42f), (0.78f, 0.66f), (0.78f, 0.78f), (0.22f, 0.78f));
                p.Polyline(0.035f, new C(60, 130, 210, 255), (0.26f, 0.3f), (0.42f, 0.38f), (0.5f, 0.3f), (0.72f, 0.36f));
                // The rolls come after the paper so that they hide its top and bottom edges at 0.2
                // and 0.8.
                p.RoundRect(0.12f, 0.1f, 0.88f, 0.24f, Wood, WoodDark);
                p.RoundRect(0.12f, 0.76f, 0.88f, 0.9f, Wood, WoodDark);
                break;
            }
            default: // a blue sea chart with an island and a compass rose
            {
                p.Rect(0.1f, 0.14f, 0.9f, 0.86f, new C(60, 132, 206, 255), new C(24, 54, 110, 255), 0.04f);
                p.Shape(new C(236, 208, 130, 255), new C(150, 110, 50, 255), 0.02f,
                    (0.2f, 0.64f), (0.3f, 0.46f), (0.46f, 0.5f), (0.56f, 0.64f), (0.48f, 0.76f), (0.28f, 0.78f));
                p.Circle(0.38f, 0.62f, 0.06f, new C(80, 170, 80, 255));
                // Eight long and eight short points make the rose; the red dot that follows covers
                // its middle.
                p.Star(0.7f, 0.34f, 0.14f, 0.04f, 8, White);
                p.Circle(0.7f, 0.34f, 0.03f, new C(214, 52, 44, 255));
                break;
            }
        }
    }

    /// <summary>
    /// These pictures are built from large to small, because each opaque disc or panel covers the
    /// one beneath and leaves only its rim showing.
    /// </summary>
    private static void Gadget(Pen p, int type)
    {
        switch (type)
        {
            case 0: // a brass compass
            {
                var brass = new C(214, 160, 52, 255);
                p.Circle(0.5f, 0.54f, 0.4f, new C(150, 100, 24, 255));
                // A radius of 0.35 over the darker 0.4 disc leaves a rim 0.05 wide.
                p.Circle(0.5f, 0.54f, 0.35f, brass);
                p.Circle(0.5f, 0.14f, 0.07f, brass);
                p.Circle(0.5f, 0.54f, 0.27f, new C(250, 246, 232, 255));
                // Both needle halves share the base line at y 0.54, and the pin drawn last covers
                // the place where they meet.
                p.Shape(new C(220, 50, 44, 255), new C(220, 50, 44, 255), 0.01f, (0.5f, 0.3f), (0.56f, 0.54f), (0.44f, 0.54f));
                p.Shape(new C(50, 80, 160, 255), new C(50, 80, 160, 255), 0.01f, (0.44f, 0.54f), (0.56f, 0.54f), (0.5f, 0.78f));
                p.Circle(0.5f, 0.54f, 0.035f, Ink);
                break;
            }
            case 1: // a magnifying glass
                // The handle goes first: its start at (0.6, 0.6) is about 0.25 from the lens
                // centre, inside the 0.32 ring, so the ring and glass hide that end.
                p.Line(0.6f, 0.6f, 0.86f, 0.86f, 0.13f, new C(40, 36, 44, 255));
                p.Line(0.6f, 0.6f, 0.68f, 0.68f, 0.15f, IronDark);
                p.Circle(0.42f, 0.42f, 0.32f, IronDark);
                p.Circle(0.42f, 0.42f, 0.26f, new C(170, 222, 246, 255));
                p.Circle(0.34f, 0.34f, 0.07f, White);
                break;
            default: // a handheld scanner with a wave on its screen
            {
                var teal = new C(38, 168, 158, 255);
                // The aerial is drawn before the body, which then overlaps its foot.
                p.Line(0.66f, 0.2f, 0.82f, 0.06f, 0.04f, IronDark);
                p.Circle(0.82f, 0.06f, 0.05f, new C(240, 80, 60, 255));
                p.RoundRect(0.24f, 0.16f, 0.76f, 0.88f, teal, new C(18, 92, 88, 255));
                p.Rect(0.32f, 0.24f, 0.68f, 0.52f, new C(20, 48, 36, 255), new C(18, 92, 88, 255), 0.02f);
                p.Polyline(0.03f, new C(120, 240, 120, 255), (0.35f, 0.4f), (0.42f, 0.4f), (0.46f, 0.3f), (0.52f, 0.48f), (0.57f, 0.36f), (0.65f, 0.38f));
                p.Circle(0.38f, 0.68f, 0.06f, new C(250, 210, 60, 255));
                p.Circle(0.62f, 0.68f, 0.06f, new C(240, 80, 60, 255));
                break;
            }
        }
    }

    /// <summary>
    /// Each handle ends underneath the head, so the head has to be drawn after it. The heads are
    /// not convex, which is why they rely on the ear clipping in IconPainter.FillPolygon.
    /// </summary>
    private static void Pickaxe(Pen p, int type)
    {
        switch (type)
        {
            case 0: // iron crescent head on a wooden handle
                Handle(p, 0.24f, 0.09f, Wood, WoodDark);
                p.Shape(Iron, IronDark, 0.03f, (0.06f, 0.4f), (0.3f, 0.18f), (0.5f, 0.13f), (0.7f, 0.18f), (0.94f, 0.4f), (0.68f, 0.28f), (0.5f, 0.25f), (0.32f, 0.28f));
                // The collar sits over the middle of the head and reaches down to 0.3, past the
                // underside at 0.25, so it also covers the joint with the handle.
                p.Rect(0.43f, 0.12f, 0.57f, 0.3f, IronDark, IronDark, 0.01f);
                break;
            case 1: // blue steel: a point one side, a flat adze the other, a wrapped grip
            {
                var steel = new C(92, 140, 210, 255);
                var steelDark = new C(34, 66, 130, 255);
                Handle(p, 0.24f, 0.1f, new C(70, 56, 52, 255), Ink);
                // Bands 0.035 tall at every 0.06 leave 0.025 of the dark grip visible between
                // them.
                for (var y = 0.66f; y < 0.9f; y += 0.06f)
                {
                    p.Rect(0.44f, y, 0.56f, y + 0.035f, new C(230, 120, 40, 255), new C(230, 120, 40, 255), 0.005f);
                }
                p.Shape(steel, steelDark, 0.03f, (0.04f, 0.3f), (0.3f, 0.16f), (0.5f, 0.14f), (0.78f, 0.16f), (0.9f, 0.1f), (0.94f, 0.34f), (0.76f, 0.3f), (0.5f, 0.27f), (0.3f, 0.26f));
                break;
            }
            default: // a long golden double point on a red handle
            {
                var gold = new C(248, 196, 50, 255);
                var goldDark = new C(170, 110, 16, 255);
                Handle(p, 0.22f, 0.1f, new C(196, 50, 44, 255), new C(110, 24, 24, 255));
                p.Shape(gold, goldDark, 0.03f, (0.02f, 0.5f), (0.22f, 0.22f), (0.5f, 0.1f), (0.78f, 0.22f), (0.98f, 0.5f), (0.72f, 0.3f), (0.5f, 0.23f), (0.28f, 0.3f));
                p.Circle(0.5f, 0.18f, 0.06f, new C(255, 240, 170, 255));
                // This binding lies below the head, whose underside is at 0.23 in the middle, so a
                // strip of red handle shows between the two.
                p.Rect(0.42f, 0.28f, 0.58f, 0.34f, goldDark, goldDark, 0.01f);
                break;
            }
        }
    }

    /// <summary>
    /// The head goes over the top of the handle, and then the faces or bands go over the head.
    /// </summary>
    private static void Hammer(Pen p, int type)
    {
        switch (type)
        {
            case 0: // a rock hammer: square face and a pick tail
                Handle(p, 0.3f, 0.1f, Wood, WoodDark);
                p.Shape(Iron, IronDark, 0.03f, (0.16f, 0.12f), (0.5f, 0.14f), (0.9f, 0.24f), (0.5f, 0.34f), (0.16f, 0.36f));
                // The bright face covers the left end of the head exactly, from 0.12 to 0.36, so
                // both shapes must be moved together.
                p.Rect(0.16f, 0.12f, 0.26f, 0.36f, IronLight, IronDark, 0.025f);
                break;
            case 1: // a sledgehammer: a heavy dark block on a yellow shaft
            {
                Handle(p, 0.36f, 0.1f, new C(244, 200, 40, 255), new C(150, 110, 10, 255));
                p.Rect(0.4f, 0.82f, 0.6f, 0.94f, Ink, Ink, 0.01f);
                p.Rect(0.14f, 0.1f, 0.86f, 0.42f, new C(70, 74, 86, 255), new C(26, 28, 34, 255), 0.035f);
                // The two lighter end plates reuse the outer edges of the block, 0.14 and 0.86,
                // and its full height.
                p.Rect(0.14f, 0.1f, 0.24f, 0.42f, new C(130, 136, 150, 255), new C(26, 28, 34, 255), 0.025f);
                p.Rect(0.76f, 0.1f, 0.86f, 0.42f, new C(130, 136, 150, 255), new C(26, 28, 34, 255), 0.025f);
                break;
            }
            default: // a wooden mallet with iron bands
            {
                var beech = new C(222, 150, 80, 255);
                Handle(p, 0.36f, 0.09f, new C(236, 210, 160, 255), new C(150, 120, 70, 255));
                p.RoundRect(0.14f, 0.1f, 0.86f, 0.44f, beech, new C(130, 70, 24, 255));
                p.Rect(0.24f, 0.1f, 0.3f, 0.44f, new C(90, 90, 100, 255), new C(90, 90, 100, 255), 0.005f);
                p.Rect(0.7f, 0.1f, 0.76f, 0.44f, new C(90, 90, 100, 255), new C(90, 90, 100, 255), 0.005f);
                break;
            }
        }
    }

    /// <summary>
    /// As with the other tools the handle comes first, so the blade appears to be mounted around
    /// it.
    /// </summary>
    private static void Axe(Pen p, int type)
    {
        switch (type)
        {
            case 0: // a hatchet: one grey blade on a short handle
                // The handle stops at 0.84 rather than the default 0.94, which makes the hatchet
                // shorter than the other axes.
                Handle(p, 0.14f, 0.1f, Wood, WoodDark, bottom: 0.84f);
                p.Shape(Iron, IronDark, 0.03f, (0.42f, 0.14f), (0.62f, 0.16f), (0.86f, 0.06f), (0.92f, 0.3f), (0.86f, 0.54f), (0.62f, 0.38f), (0.42f, 0.36f));
                p.Line(0.9f, 0.1f, 0.9f, 0.5f, 0.035f, IronLight);
                break;
            case 1: // a double-bit axe in blue steel
            {
                var steel = new C(96, 150, 214, 255);
                var steelDark = new C(30, 60, 124, 255);
                Handle(p, 0.1f, 0.09f, new C(70, 56, 52, 255), Ink);
                // The outline mirrors itself about x 0.5 and narrows there to 0.16 to 0.36. The
                // handle reaches up to 0.1, so its tip shows above that notch.
                p.Shape(steel, steelDark, 0.03f, (0.5f, 0.16f), (0.8f, 0.04f), (0.92f, 0.26f), (0.8f, 0.5f), (0.5f, 0.36f), (0.2f, 0.5f), (0.08f, 0.26f), (0.2f, 0.04f));
                p.Rect(0.43f, 0.14f, 0.57f, 0.38f, steelDark, steelDark, 0.01f);
                break;
            }
            default: // a bearded copper blade on a green handle
            {
                var copper = new C(222, 120, 62, 255);
                var copperDark = new C(130, 54, 20, 255);
                Handle(p, 0.12f, 0.1f, new C(70, 150, 80, 255), new C(30, 80, 40, 255));
                // The point at (0.76, 0.66) hangs well below the socket, which ends at 0.34 to
                // 0.36; that drop forms the beard.
                p.Shape(copper, copperDark, 0.03f, (0.42f, 0.12f), (0.72f, 0.08f), (0.92f, 0.14f), (0.86f, 0.4f), (0.76f, 0.66f), (0.62f, 0.5f), (0.56f, 0.36f), (0.42f, 0.34f));
                p.Circle(0.5f, 0.23f, 0.04f, copperDark);
                break;
            }
        }
    }

    /// <summary>
    /// Only type 0 uses Handle here; the other two draw their grips as rounded bars, with the small
    /// details laid on top.
    /// </summary>
    private static void Knife(Pen p, int type)
    {
        switch (type)
        {
            case 0: // a pointing trowel: a long triangular blade on a wooden grip
                Handle(p, 0.64f, 0.12f, Wood, WoodDark);
                // The neck bridges the gap between the grip at 0.64 and the blade base at 0.52.
                // The blade is drawn next and hides its upper end.
                p.Line(0.5f, 0.66f, 0.5f, 0.5f, 0.05f, IronDark);
                p.Shape(IronLight, IronDark, 0.03f, (0.5f, 0.02f), (0.76f, 0.46f), (0.5f, 0.52f), (0.24f, 0.46f));
                p.Line(0.5f, 0.1f, 0.5f, 0.46f, 0.025f, Iron);
                break;
            case 1: // a scalpel: a slim ridged handle and a small curved blade
            {
                var handle = new C(70, 110, 170, 255);
                p.RoundRect(0.43f, 0.36f, 0.57f, 0.94f, handle, new C(24, 44, 90, 255));
                // Starts at 0.5 and steps by 0.07 to 0.85, giving six ridges that end inside the
                // handle.
                for (var y = 0.5f; y < 0.86f; y += 0.07f)
                {
                    p.Rect(0.45f, y, 0.55f, y + 0.025f, new C(24, 44, 90, 255), new C(24, 44, 90, 255), 0.005f);
                }
                p.Shape(IronLight, IronDark, 0.025f, (0.45f, 0.38f), (0.44f, 0.2f), (0.52f, 0.06f), (0.6f, 0.2f), (0.56f, 0.38f));
                break;
            }
            default: // a field knife: a broad blade, a brass guard and a riveted red grip
            {
                var grip = new C(160, 50, 40, 255);
                p.RoundRect(0.4f, 0.62f, 0.6f, 0.96f, grip, new C(80, 20, 16, 255));
                p.Circle(0.5f, 0.72f, 0.025f, new C(240, 200, 90, 255));
                p.Circle(0.5f, 0.86f, 0.025f, new C(240, 200, 90, 255));
                p.Shape(IronLight, IronDark, 0.03f, (0.38f, 0.6f), (0.36f, 0.22f), (0.5f, 0.04f), (0.66f, 0.26f), (0.62f, 0.6f));
                p.Line(0.44f, 0.24f, 0.44f, 0.56f, 0.025f, Iron);
                // The guard comes last because it spans 0.56 to 0.64 and hides the seam between
                // the blade, ending at 0.6, and the grip, starting at 0.62.
                p.RoundRect(0.28f, 0.56f, 0.72f, 0.64f, new C(220, 170, 60, 255), new C(140, 96, 20, 255));
                break;
            }
        }
    }

    /// <summary>A straight handle up the middle from <paramref name="bottom"/> to <paramref name="top"/>, with a darker end cap.</summary>
    private static void Handle(Pen p, float top, float width, C fill, C edge, float bottom = 0.94f)
    {
        // The wider line underneath leaves a border of 0.02 on each side of the fill. For width
        // 0.1 its round end reaches 0.94 + 0.07 = 1.01, past the unit square, and only the
        // shrinking of turned tools brings it back into the cell.
        p.Line(0.5f, bottom, 0.5f, top, width + 0.04f, edge);
        p.Line(0.5f, bottom, 0.5f, top, width, fill);
        // The cap radius, 0.6 of the width, is more than the half width of the fill, so it covers
        // the fill's round lower end.
        p.Circle(0.5f, bottom, width * 0.6f, edge);
    }

    /// <summary>Draws in the cell's unit square, turned about its centre; a silhouette draws every colour grey.</summary>
    private sealed class Pen
    {
        /// <summary>
        /// The top left corner of the cell in target pixels; size is the length of its side.
        /// </summary>
        private readonly Vector2 origin;
        private readonly float size;
        private readonly float cos;
        private readonly float sin;
        private readonly bool silhouette;

        public Pen(Vector2 origin, float size, float degrees, bool silhouette)
        {
            this.origin = origin;
            this.size = size;
            // MathF takes radians. An angle of 0 gives a sine of exactly 0, which is what scale
            // tests to leave upright pictures at full size.
            var a = degrees * MathF.PI / 180f;
            cos = MathF.Cos(a);
            sin = MathF.Sin(a);
            this.silhouette = silhouette;
        }

        // Turned tools stick out of the cell at their ends; shrink them a little to stay inside.
        private float scale => sin == 0f ? 1f : 0.84f;

        /// <summary>
        /// Moves the point relative to the centre, shrinks it, turns it and then places it in the
        /// cell. For a tool, (0.5, 0) has dy = -0.42 and lands near (0.77, 0.18) of the cell, the
        /// upper right.
        /// </summary>
        private Vector2 P(float x, float y)
        {
            var dx = (x - 0.5f) * scale;
            var dy = (y - 0.5f) * scale;
            return origin + size * new Vector2(0.5f + dx * cos - dy * sin, 0.5f + dx * sin + dy * cos);
        }

        private C Tint(C color) => silhouette ? Silhouette : color;

        /// <summary>
        /// Lengths need the same shrinking as points, or strokes and circles would look too heavy
        /// on turned tools. They have no direction, so the turn does not matter.
        /// </summary>
        private float L(float length) => length * size * scale;

        /// <summary>
        /// The points must follow the outline in order without crossing themselves; either
        /// direction works. The edge is centred on the outline, so half its thickness lies outside
        /// the given points.
        /// </summary>
        public void Shape(C fill, C edge, float edgeThick, params (float x, float y)[] points)
        {
            var pts = new Vector2[points.Length];
            for (var i = 0; i < pts.Length; i++)
            {
                pts[i] = P(points[i].x, points[i].y);
            }
            IconPainter.FillPolygon(pts, Tint(fill));
            IconPainter.Outline(pts, L(edgeThick), Tint(edge));
        }

        /// <summary>
        /// The corners run round the box in order, and because they pass through Shape the box
        /// turns with the tool.
        /// </summary>
        public void Rect(float x0, float y0, float x1, float y1, C fill, C edge, float edgeThick) =>
            Shape(fill, edge, edgeThick, (x0, y0), (x1, y0), (x1, y1), (x0, y1));

        /// <summary>A bar with rounded ends, as thick as it is short across.</summary>
        public void RoundRect(float x0, float y0, float x1, float y1, C fill, C edge)
        {
            // The centre line is shortened by r at both ends so that the round caps finish on the
            // box. A box from (0.12, 0.1) to (0.88, 0.24) has r = 0.07 and a line from x 0.19 to
            // 0.81 at y 0.17.
            var r = Math.Min(x1 - x0, y1 - y0) / 2f;
            var horizontal = x1 - x0 >= y1 - y0;
            var (ax, ay, bx, by) = horizontal ? (x0 + r, (y0 + y1) / 2f, x1 - r, (y0 + y1) / 2f) : ((x0 + x1) / 2f, y0 + r, (x0 + x1) / 2f, y1 - r);
            Line(ax, ay, bx, by, 2f * r, edge);
            // Leaves a border of 0.025 all round, so the short side must be more than 0.05 for any
            // fill to remain.
            Line(ax, ay, bx, by, 2f * r - 0.05f, fill);
        }

        /// <summary>
        /// Goes through Polyline for its round caps, which reach half the thickness beyond both end
        /// points.
        /// </summary>
        public void Line(float x0, float y0, float x1, float y1, float thick, C color)
        {
            Span<Vector2> pts = stackalloc Vector2[] { P(x0, y0), P(x1, y1) };
            IconPainter.Polyline(pts, L(thick), Tint(color));
        }

        public void Polyline(float thick, C color, params (float x, float y)[] points)
        {
            var pts = new Vector2[points.Length];
            for (var i = 0; i < pts.Length; i++)
            {
                pts[i] = P(points[i].x, points[i].y);
            }
            IconPainter.Polyline(pts, L(thick), Tint(color));
        }

        public void Dots(C color, float radius, params (float x, float y)[] points)
        {
            foreach (var (x, y) in points)
            {
                Circle(x, y, radius, color);
            }
        }

        public void Circle(float x, float y, float radius, C color) => Raylib.DrawCircleV(P(x, y), L(radius), Tint(color));

        /// <summary>
        /// Only the centre goes through P, so the tips keep pointing up even under a turned pen.
        /// </summary>
        public void Star(float x, float y, float outer, float inner, int tips, C color)
        {
            // Two points per tip, since tips and notches alternate.
            Span<Vector2> pts = stackalloc Vector2[tips * 2];
            IconPainter.Star(pts, P(x, y), L(outer), L(inner));
            IconPainter.FillPolygon(pts, Tint(color));
        }
    }
}

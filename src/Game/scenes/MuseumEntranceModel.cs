/*
 * Assembles the entrance from box slabs around the middle of its ground area, with the front on
 * the negative z side. MuseumScene registers one template per door count, and each of them calls
 * Build. The choice between built and boarded up is read once per call, so a model keeps its look
 * until another is made. Both looks share floor, walls, columns, doors and lintel; they differ in
 * colours and in what stands on top.
 */
using Engine;

/// <summary>
/// The entrance building, one template per number of open lines (a door per line). Before the
/// entrance is built it is a boarded-up shell under scaffolding.
/// </summary>
public static class MuseumEntranceModel
{
    public static SceneObject Build(Transform? parent, float width, float depth, int doors)
    {
        // Without a controller the entrance counts as not built.
        bool built = GameContext.EntranceController?.hasEntrance ?? false;
        var root = new SceneObject("EntranceModel" + doors, parent);
        float hw = width * 0.5f, hd = depth * 0.5f;
        const float height = 1.3f, t = 0.18f;

        var wall = MuseumScene.Lit("EntranceWall", built ? MuseumPalette.entranceWall : MuseumPalette.boarded);
        MuseumScene.Slab(root, "Floor", -hw, hw, -hd, hd, -0.02f, 0.03f, built ? MuseumPalette.corridorLight : MuseumPalette.locked);
        MuseumScene.Slab(root, "Back", -hw, hw, hd - t, hd, 0f, height, wall);
        MuseumScene.Slab(root, "Left", -hw, -hw + t, -hd, hd, 0f, height, wall);
        MuseumScene.Slab(root, "Right", hw - t, hw, -hd, hd, 0f, height, wall);

        // The front: a column between doors, a door per line, a lintel above.
        var column = MuseumScene.Lit("EntranceColumn", built ? MuseumPalette.entranceColumn : MuseumPalette.boarded);
        var door = MuseumScene.Lit("EntranceDoor", built ? MuseumPalette.entranceDoor : MuseumPalette.scaffold);
        // The width between the side walls is shared equally, so doors must be at least 1: a width
        // of 4.36 with 2 doors gives spans of 2.
        float span = (width - 2f * t) / doors;
        // One column more than doors, so each door has a column on both sides; the outer two are
        // centred on the side walls' inner faces.
        for (int i = 0; i <= doors; i++)
        {
            float x = -hw + t + span * i;
            MuseumScene.Slab(root, "Column", x - 0.14f, x + 0.14f, -hd, -hd + 0.3f, 0f, height, column);
        }
        for (int i = 0; i < doors; i++)
        {
            // The door starts 0.2 inside its span on each side, which leaves 0.06 beside a
            // column's half width of 0.14.
            float x0 = -hw + t + span * i + 0.2f, x1 = x0 + span - 0.4f;
            MuseumScene.Slab(root, "Door", x0, x1, -hd + 0.12f, -hd + 0.2f, 0f, height * 0.72f, door);
        }
        MuseumScene.Slab(root, "Lintel", -hw, hw, -hd, -hd + 0.32f, height * 0.78f, height, column);

        if (built)
        {
            MuseumScene.Slab(root, "Roof", -hw - 0.15f, hw + 0.15f, -hd - 0.15f, hd + 0.1f, height, height + 0.14f, MuseumPalette.entranceRoof);
            MuseumScene.Slab(root, "Ridge", -hw * 0.6f, hw * 0.6f, -hd - 0.05f, hd * 0.4f, height + 0.14f, height + 0.34f, MuseumPalette.entranceRoof);
            MuseumScene.Slab(root, "Sign", -0.7f, 0.7f, -hd - 0.2f, -hd - 0.14f, height * 0.82f, height * 0.96f, MuseumPalette.coin);
        }
        else
        {
            // Scaffolding: poles at the corners and planks across the open top.
            var pole = MuseumScene.Lit("Scaffold", MuseumPalette.scaffold);
            foreach (float x in new[] { -hw - 0.1f, hw + 0.1f })
                foreach (float z in new[] { -hd - 0.1f, hd + 0.1f })
                    MuseumScene.Slab(root, "Pole", x - 0.05f, x + 0.05f, z - 0.05f, z + 0.05f, 0f, height + 0.5f, pole);
            for (int i = 0; i < 3; i++)
            {
                // Plank centres fall at 1/6, 1/2 and 5/6 of the depth.
                float z = -hd + depth * (i + 0.5f) / 3f;
                MuseumScene.Slab(root, "Plank", -hw - 0.1f, hw + 0.1f, z - 0.12f, z + 0.12f, height + 0.2f, height + 0.26f, pole);
            }
        }
        return root;
    }
}

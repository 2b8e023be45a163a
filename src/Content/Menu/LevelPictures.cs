/*
 * Draws a thumbnail for each mission out of plain rectangles and circles, with no image files. A
 * table holds one row of colours, flags and a target position per mission; the builder walks it
 * and makes one group per row, adding shapes from back to front: sky, horizon, sun or moon,
 * buildings, ground, trees or road marks, then vehicle and target marker. Positions are measured
 * from the picture's top left with y growing downwards, and most scale with its size. The skyline
 * is random but seeded by the row, so a mission keeps the same picture on each build.
 */
using System.Numerics;
using Marksman.Content.Ui;
using Marksman.Engine;

namespace Marksman.Content.Menu;

/// <summary>
/// One small picture per mission: the place of the mission at its time of day, drawn from
/// flat shapes (sky, skyline, street or park, and a red marker on the target's spot).
/// </summary>
public static class LevelPictures
{
    /// <summary>Where each of the fifteen missions plays.</summary>
    public static readonly string[] Places =
    {
        "CORNER SHOP", "SHOP ROOFTOP", "MAIN ROAD", "OFFICE ROOF", "SHOP DOOR",
        "CITY PARK", "PARK GATE", "CITY PARK", "SUPERMARKET", "FAR ROOFTOP",
        "TWIN TOWERS", "SUPERMARKET", "OFFICE ROOF", "GAS STATION", "MAIN ROAD",
    };

    /// <summary>
    /// TargetX and TargetY are fractions of the picture's width and height, not pixels, so the
    /// marker keeps its spot at any size.
    /// </summary>
    private readonly record struct Look(Vector4 Sky, Vector4 Horizon, Vector4 Buildings, Vector4 Ground, bool Park, bool Night, float TargetX, float TargetY);

    /// <summary>
    /// Row i belongs to mission i + 1 and must line up with the same entry of Places. The ground
    /// starts at 0.72 of the height, so a TargetY such as 0.80 puts the marker on the street or
    /// grass, while 0.24 to 0.36 puts it up at roof level.
    /// </summary>
    private static readonly Look[] Looks =
    {
        new(Rgb(0.42f, 0.62f, 0.86f), Rgb(0.76f, 0.84f, 0.92f), Rgb(0.45f, 0.47f, 0.52f), Rgb(0.32f, 0.33f, 0.36f), false, false, 0.38f, 0.78f),
        new(Rgb(0.40f, 0.60f, 0.85f), Rgb(0.74f, 0.82f, 0.91f), Rgb(0.50f, 0.44f, 0.40f), Rgb(0.30f, 0.31f, 0.34f), false, false, 0.55f, 0.36f),
        new(Rgb(0.55f, 0.62f, 0.80f), Rgb(0.93f, 0.78f, 0.58f), Rgb(0.40f, 0.40f, 0.46f), Rgb(0.22f, 0.22f, 0.25f), false, false, 0.70f, 0.82f),
        new(Rgb(0.30f, 0.30f, 0.52f), Rgb(0.95f, 0.55f, 0.35f), Rgb(0.22f, 0.22f, 0.30f), Rgb(0.16f, 0.16f, 0.20f), false, false, 0.30f, 0.30f),
        new(Rgb(0.45f, 0.64f, 0.86f), Rgb(0.80f, 0.86f, 0.93f), Rgb(0.55f, 0.50f, 0.46f), Rgb(0.34f, 0.34f, 0.37f), false, false, 0.48f, 0.80f),
        new(Rgb(0.52f, 0.70f, 0.88f), Rgb(0.86f, 0.90f, 0.86f), Rgb(0.48f, 0.50f, 0.55f), Rgb(0.27f, 0.45f, 0.25f), true, false, 0.58f, 0.80f),
        new(Rgb(0.46f, 0.66f, 0.88f), Rgb(0.84f, 0.88f, 0.90f), Rgb(0.50f, 0.50f, 0.54f), Rgb(0.30f, 0.48f, 0.27f), true, false, 0.42f, 0.82f),
        new(Rgb(0.36f, 0.34f, 0.58f), Rgb(0.93f, 0.62f, 0.42f), Rgb(0.28f, 0.28f, 0.36f), Rgb(0.20f, 0.34f, 0.20f), true, false, 0.64f, 0.80f),
        new(Rgb(0.50f, 0.64f, 0.84f), Rgb(0.92f, 0.82f, 0.64f), Rgb(0.52f, 0.48f, 0.44f), Rgb(0.30f, 0.30f, 0.33f), false, false, 0.52f, 0.80f),
        new(Rgb(0.05f, 0.07f, 0.15f), Rgb(0.16f, 0.18f, 0.30f), Rgb(0.10f, 0.11f, 0.16f), Rgb(0.07f, 0.07f, 0.10f), false, true, 0.74f, 0.24f),
        // The helicopter hangs in the sky between the towers.
        new(Rgb(0.38f, 0.58f, 0.84f), Rgb(0.80f, 0.86f, 0.94f), Rgb(0.36f, 0.40f, 0.48f), Rgb(0.28f, 0.29f, 0.32f), false, false, 0.50f, 0.20f),
        new(Rgb(0.58f, 0.54f, 0.70f), Rgb(0.96f, 0.74f, 0.50f), Rgb(0.50f, 0.44f, 0.42f), Rgb(0.30f, 0.30f, 0.33f), false, false, 0.36f, 0.80f),
        new(Rgb(0.26f, 0.28f, 0.50f), Rgb(0.90f, 0.50f, 0.36f), Rgb(0.20f, 0.21f, 0.28f), Rgb(0.15f, 0.15f, 0.19f), false, false, 0.62f, 0.26f),
        new(Rgb(0.06f, 0.08f, 0.16f), Rgb(0.20f, 0.20f, 0.32f), Rgb(0.12f, 0.12f, 0.17f), Rgb(0.09f, 0.09f, 0.12f), false, true, 0.44f, 0.82f),
        new(Rgb(0.52f, 0.66f, 0.86f), Rgb(0.94f, 0.84f, 0.66f), Rgb(0.42f, 0.42f, 0.48f), Rgb(0.22f, 0.22f, 0.25f), false, false, 0.28f, 0.84f),
    };

    /// <summary>Builds the fifteen pictures at one place (all off); returns them in level order.</summary>
    public static SceneObject?[] Build(SceneObject parent, UiPlace place)
    {
        // The table's length sets the number of pictures; the caller switches on the one it wants.
        var pictures = new SceneObject?[Looks.Length];
        for (int i = 0; i < Looks.Length; i++)
        {
            var pic = BuildOne(parent, i, place);
            pic.SetActive(false);
            pictures[i] = pic;
        }
        return pictures;
    }

    private static SceneObject BuildOne(SceneObject parent, int index, UiPlace place)
    {
        var look = Looks[index];
        float w = place.Size.X, h = place.Size.Y;
        var g = UiBuilder.Group(parent, "LevelPicture" + (index + 1), place);
        var frame = UiBuilder.Image(g, "Sky", UiPlace.At(UiAnchor.TopLeft, 0, 0, w, h), look.Sky, 8f);
        frame.RaycastTarget = false;
        // Four overlapping bands fade the sky into the horizon colour, in steps of a quarter. They
        // start at 0.32, 0.41, 0.50 and 0.59 of the height and are 0.12 tall, so the last ends at
        // 0.71, just above the ground line.
        for (int b = 0; b < 4; b++)
            UiBuilder.Image(g, "Horizon" + b, UiPlace.At(UiAnchor.TopLeft, 0, h * (0.32f + b * 0.09f), w, h * 0.12f),
                Vector4.Lerp(look.Sky, look.Horizon, (b + 1) / 4f));
        if (look.Night)
        {
            UiShapes.Circle(g, "Moon", UiAnchor.TopLeft, new Vector2(w * 0.12f, h * 0.12f), 30, Rgb(0.92f, 0.92f, 0.85f));
        }
        else UiShapes.Circle(g, "Sun", UiAnchor.TopLeft, new Vector2(w * 0.80f, h * 0.10f), 34, new Vector4(1f, 0.93f, 0.70f, 0.9f));

        // The fixed seed makes the skyline repeatable. All draws come from this one sequence, so
        // adding, removing or reordering a NextDouble call changes the buildings and windows after
        // it.
        var rng = new Random(100 + index);
        float ground = h * 0.72f;
        float x = 4f;
        int n = 0;
        // Buildings fill the width from left to right with gaps of 3, keeping 4 free at both
        // edges.
        while (x < w - 4f)
        {
            float bw = 34f + (float)rng.NextDouble() * 60f;
            // Cuts the last building to the space left. The loop condition keeps that space above
            // zero, so x moves on each round and the loop ends.
            bw = MathF.Min(bw, w - 4f - x);
            float bh = h * (0.25f + (float)rng.NextDouble() * 0.40f);
            // Mixes in up to a quarter of the sky colour, so neighbouring buildings differ in
            // tone.
            var shade = Vector4.Lerp(look.Buildings, look.Sky, (float)rng.NextDouble() * 0.25f);
            var b = UiBuilder.Image(g, "Building" + n, UiPlace.At(UiAnchor.TopLeft, x, ground - bh, bw, bh), shade).SceneObject;
            // Window offsets are relative to the building, their parent. The grid is 12 by 16 and
            // about three cells in ten get a window; a building too small for the margins gets
            // none.
            for (float wy = 8f; wy < bh - 10f; wy += 16f)
                for (float wx = 6f; wx < bw - 8f; wx += 12f)
                    if (rng.NextDouble() < 0.3)
                        UiBuilder.Image(b, "Window", UiPlace.At(UiAnchor.TopLeft, wx, wy, 5, 7),
                            look.Night ? new Vector4(0.96f, 0.78f, 0.40f, 0.9f) : new Vector4(0.75f, 0.85f, 0.95f, 0.55f));
            x += bw + 3f;
            n++;
        }
        UiBuilder.Image(g, "Ground", UiPlace.At(UiAnchor.TopLeft, 0, ground, w, h - ground), look.Ground);
        if (look.Park)
            for (int t = 0; t < 7; t++)
                UiShapes.Circle(g, "Tree" + t, UiAnchor.TopLeft, new Vector2(16 + t * (w - 40) / 6f, ground - 12), 30, Rgb(0.16f, 0.36f, 0.18f));
        else
            for (int d = 0; d < 9; d++)
                UiBuilder.Image(g, "RoadMark" + d, UiPlace.At(UiAnchor.TopLeft, 10 + d * (w / 9f), ground + (h - ground) * 0.5f, w / 18f, 3), new Vector4(0.9f, 0.9f, 0.8f, 0.6f));

        // The target's spot: a red dot in a pale ring, on the helicopter or the jeep where the mission has one.
        var target = new Vector2(w * look.TargetX, h * look.TargetY);
        // The mission constants count from 1 and index from 0, hence the minus one. The vehicle is
        // added before the marker so that the marker lies on top.
        if (index == HelicopterMission - 1) Helicopter(g, target);
        if (index == JeepMission - 1) Jeep(g, target);
        // Circles are placed by their top left corner, so half the diameter is taken off to centre
        // them: 11 for the ring of 22, 7 for the dot of 14.
        UiShapes.Circle(g, "TargetRing", UiAnchor.TopLeft, target - new Vector2(11, 11), 22, new Vector4(1f, 1f, 1f, 0.85f));
        UiShapes.Circle(g, "TargetDot", UiAnchor.TopLeft, target - new Vector2(7, 7), 14, UiStyle.Danger);
        return g;
    }

    private const int HelicopterMission = 11;
    private const int JeepMission = 15;
    private static readonly Vector4 Dark = new(0.12f, 0.13f, 0.15f, 1f);

    /// <summary>
    /// Sizes are fixed pixels around the target point, which is the centre of the body. The tail
    /// starts 4 inside the body's edge, and the mast overlaps both rotor and body, so no gaps show.
    /// </summary>
    private static void Helicopter(SceneObject g, Vector2 at)
    {
        UiBuilder.Image(g, "HeliBody", UiPlace.At(UiAnchor.TopLeft, at.X - 34, at.Y - 16, 68, 32), Dark, 14f);
        UiBuilder.Image(g, "HeliTail", UiPlace.At(UiAnchor.TopLeft, at.X + 30, at.Y - 8, 52, 8), Dark);
        UiBuilder.Image(g, "HeliRotor", UiPlace.At(UiAnchor.TopLeft, at.X - 60, at.Y - 26, 120, 4), Dark);
        UiBuilder.Image(g, "HeliMast", UiPlace.At(UiAnchor.TopLeft, at.X - 2, at.Y - 24, 4, 10), Dark);
    }

    /// <summary>
    /// The target point lies inside the body, which reaches from 14 above it to 8 below; the wheels
    /// start 2 below it and so stick out underneath.
    /// </summary>
    private static void Jeep(SceneObject g, Vector2 at)
    {
        var olive = new Vector4(0.30f, 0.34f, 0.20f, 1f);
        UiBuilder.Image(g, "JeepBody", UiPlace.At(UiAnchor.TopLeft, at.X - 36, at.Y - 14, 72, 22), olive, 4f);
        UiBuilder.Image(g, "JeepCab", UiPlace.At(UiAnchor.TopLeft, at.X - 12, at.Y - 28, 34, 16), olive, 3f);
        UiShapes.Circle(g, "JeepWheelFront", UiAnchor.TopLeft, new Vector2(at.X - 30, at.Y + 2), 16, Dark);
        UiShapes.Circle(g, "JeepWheelBack", UiAnchor.TopLeft, new Vector2(at.X + 14, at.Y + 2), 16, Dark);
    }

    private static Vector4 Rgb(float r, float g, float b) => new(r, g, b, 1f);
}

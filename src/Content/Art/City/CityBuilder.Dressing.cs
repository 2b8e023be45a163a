using System.Numerics;
using Marksman.Engine;
using static Marksman.Content.Art.Palette;

namespace Marksman.Content.Art.City;

// What makes a block read as a building: its type and tint by district, its ledges, balconies and
// shopfronts, and the clutter on its roof.
public sealed partial class CityBuilder
{
    private readonly List<(Vector4 Footprint, FacadeStyle Style, int Tint)> _looks = new();

    /// <summary>How far apart, in metres, two blocks must stand to share a style and tint.</summary>
    public const float LookApart = 14f;

    /// <summary>
    /// The styles a district builds in, the first preferred: glass and offices downtown north of
    /// Cross Street, old blocks and brick flats west of Market Street and south of the main road,
    /// offices and flats east of Park Avenue, old blocks and offices in between. Tall blocks lean to
    /// glass and offices, low ones to flats and old blocks.
    /// </summary>
    internal static FacadeStyle[] DistrictStyles(float x, float z, float height)
    {
        FacadeStyle[] pair = z > 118f ? [FacadeStyle.CurtainWall, FacadeStyle.Office]
            : x < -105f && z > 7f ? [FacadeStyle.OldBlock, FacadeStyle.BrickFlats]
            : x > 115f ? [FacadeStyle.Office, FacadeStyle.BrickFlats]
            : z < -7f ? [FacadeStyle.BrickFlats, FacadeStyle.OldBlock]
            : [FacadeStyle.OldBlock, FacadeStyle.Office];
        bool tall = height > 26f;
        bool tallStyle = pair[0] is FacadeStyle.CurtainWall or FacadeStyle.Office;
        if (tall != tallStyle) (pair[0], pair[1]) = (pair[1], pair[0]);
        if (height > 36f && pair[0] != FacadeStyle.CurtainWall) pair[1] = FacadeStyle.CurtainWall;
        return [pair[0], pair[1], FacadeStyle.Office, FacadeStyle.OldBlock, FacadeStyle.BrickFlats, FacadeStyle.CurtainWall];
    }

    /// <summary>A style and tint for a block that no block within <see cref="LookApart"/> has.</summary>
    private (FacadeStyle Style, Vector4 Tint) PickLook(Vector4 f, float height, int salt)
    {
        var styles = DistrictStyles((f.X + f.Y) * 0.5f, (f.Z + f.W) * 0.5f, height);
        // The nearest neighbour's style is avoided too where the district has another.
        FacadeStyle? nearest = null;
        float best = float.MaxValue;
        foreach (var l in _looks)
        {
            float d = Gap(f, l.Footprint);
            if (d < best) { best = d; nearest = l.Style; }
        }
        for (int pass = 0; pass < 2; pass++)
            foreach (var style in styles)
            {
                if (pass == 0 && style == nearest && best < LookApart) continue;
                var tints = FacadeTints[(int)style];
                for (int k = 0; k < tints.Length; k++)
                {
                    int tint = (k + salt) % tints.Length;
                    if (!SharedNearby(f, style, tint)) return Remember(f, style, tint);
                }
            }
        return Remember(f, styles[0], salt % FacadeTints[(int)styles[0]].Length);
    }

    private (FacadeStyle, Vector4) Remember(Vector4 f, FacadeStyle style, int tint)
    {
        _looks.Add((f, style, tint));
        return (style, FacadeTints[(int)style][tint]);
    }

    private bool SharedNearby(Vector4 f, FacadeStyle style, int tint)
    {
        foreach (var l in _looks)
            if (l.Style == style && l.Tint == tint && Gap(f, l.Footprint) < LookApart) return true;
        return false;
    }

    /// <summary>The gap in metres between two footprints (0 where they touch or overlap).</summary>
    internal static float Gap(Vector4 a, Vector4 b)
    {
        float dx = MathF.Max(0f, MathF.Max(a.X - b.Y, b.X - a.Y));
        float dz = MathF.Max(0f, MathF.Max(a.Z - b.W, b.Z - a.W));
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    /// <summary>
    /// The face of a footprint that looks onto a street across its pavement: 0 south (−z), 1 north,
    /// 2 west (−x), 3 east; −1 when none is that close.
    /// </summary>
    internal static int StreetFace(Vector4 f)
    {
        const float reach = CityLayout.PavementWidth + 6f;
        foreach (var s in CityLayout.Streets)
        {
            bool alongX = f.X < s.Y && f.Y > s.X, alongZ = f.Z < s.W && f.W > s.Z;
            if (alongX && f.Z >= s.W && f.Z - s.W < reach) return 0;
            if (alongX && f.W <= s.Z && s.Z - f.W < reach) return 1;
            if (alongZ && f.X >= s.Y && f.X - s.Y < reach) return 2;
            if (alongZ && f.Y <= s.X && s.X - f.Y < reach) return 3;
        }
        return -1;
    }

    /// <summary>
    /// A building of the city's own: a look from its district, then its dressing. A block on a street
    /// gets a shopfront; <paramref name="keepClear"/> (a sniper's post) keeps the roof clutter away
    /// from where he stands and the way he looks.
    /// </summary>
    private SceneObject CityBlock(SceneObject parent, string name, Vector4 f, float h, int salt, bool parapet = true, PlayerMarker? keepClear = null, bool antenna = false)
    {
        var (style, tint) = PickLook(f, h, salt);
        var b = Building(parent, name, f, h, tint, parapet: parapet, style: style);
        Dress(b, f, h, style, salt);
        int face = StreetFace(f);
        if (face >= 0 && style != FacadeStyle.CurtainWall) Shopfront(b, f, face, salt);
        RoofClutter(b, f, h, style, salt, keepClear, antenna);
        return b;
    }

    private void Dress(SceneObject b, Vector4 f, float h, FacadeStyle style, int salt)
    {
        float x0 = f.X, x1 = f.Y, z0 = f.Z, z1 = f.W;
        switch (style)
        {
            case FacadeStyle.OldBlock:
                // A deep cornice under the roof and a string course over the ground floor.
                Box(b, "Cornice", x0 - 0.45f, x1 + 0.45f, h - 1f, h - 0.3f, z0 - 0.45f, z1 + 0.45f, Cornice, solid: false);
                if (h > 8f) Box(b, "StringCourse", x0 - 0.12f, x1 + 0.12f, 3.4f, 3.7f, z0 - 0.12f, z1 + 0.12f, Cornice, solid: false);
                break;
            case FacadeStyle.Office:
                Box(b, "Plinth", x0 - 0.08f, x1 + 0.08f, 0f, 0.7f, z0 - 0.08f, z1 + 0.08f, RoofSlab, SurfaceTexture.Concrete, solid: false);
                break;
            case FacadeStyle.CurtainWall:
                // The glass rises into a dark crown that hides the roof plant.
                Box(b, "Crown", x0 + 0.6f, x1 - 0.6f, h, h + 1.4f, z0 + 0.6f, z1 - 0.6f, DarkMetal, solid: false);
                break;
            case FacadeStyle.BrickFlats:
                Balconies(b, f, h, salt);
                break;
        }
    }

    // Balconies with solid fronts on the flats' street face, every other bay, up the storeys.
    private void Balconies(SceneObject b, Vector4 f, float h, int salt)
    {
        const float storey = 3.5f, bay = 3.5f;
        int face = StreetFace(f);
        if (face < 0) return;
        int storeys = Math.Min((int)MathF.Round((h - 0.3f) / storey), 5);
        bool alongX = f.Y - f.X >= f.W - f.Z;
        float length = alongX ? f.Y - f.X : f.W - f.Z;
        int bays = Math.Max(1, (int)MathF.Round(length / bay));
        float step = length / bays;
        bool low = face is 0 or 2;
        alongX = face <= 1;
        length = alongX ? f.Y - f.X : f.W - f.Z;
        bays = Math.Max(1, (int)MathF.Round(length / bay));
        step = length / bays;
        for (int s = 1; s < storeys; s++)
            for (int i = (s + salt) % 2; i < bays; i += 2)
            {
                float a = (alongX ? f.X : f.Z) + (i + 0.5f) * step;
                float y = s * storey;
                if (alongX)
                {
                    float z = low ? f.Z : f.W, o = low ? -1f : 1f;
                    Box(b, Next("Balcony"), a - 1.2f, a + 1.2f, y - 0.2f, y + 1f, z, z + o * 1.1f, Cornice, solid: false);
                }
                else
                {
                    float x = low ? f.X : f.Y, o = low ? -1f : 1f;
                    Box(b, Next("Balcony"), x, x + o * 1.1f, y - 0.2f, y + 1f, a - 1.2f, a + 1.2f, Cornice, solid: false);
                }
            }
    }

    // A shop at street level: an awning over the pavement and a sign above it that lights up after dark.
    private void Shopfront(SceneObject b, Vector4 f, int face, int salt)
    {
        var awning = AwningPaints[salt % AwningPaints.Length];
        var sign = SignPaints[(salt / 3) % SignPaints.Length];
        bool alongX = face <= 1;
        float a0 = (alongX ? f.X : f.Z) + 1f, a1 = (alongX ? f.Y : f.W) - 1f;
        if (a1 - a0 < 3f) return;
        float w = a1 - a0;
        float signFrom = a0 + w * 0.2f, signTo = a1 - w * 0.2f;
        float edge = face switch { 0 => f.Z, 1 => f.W, 2 => f.X, _ => f.Y };
        float o = face is 0 or 2 ? -1f : 1f;
        // Slanted down and out over the pavement.
        float depth = 1.6f;
        var centre = alongX
            ? new Vector3((a0 + a1) * 0.5f, 3.0f, edge + o * depth * 0.5f)
            : new Vector3(edge + o * depth * 0.5f, 3.0f, (a0 + a1) * 0.5f);
        var size = alongX ? new Vector3(w, 0.12f, depth + 0.2f) : new Vector3(depth + 0.2f, 0.12f, w);
        var tilt = alongX ? new Vector3(-o * 18f, 0f, 0f) : new Vector3(0f, 0f, o * 18f);
        Parts.Add(b, "Awning", MeshKind.Box, centre, size, awning, isStatic: true, euler: tilt);
        var s = alongX
            ? Box(b, "Sign", signFrom, signTo, 3.55f, 4.25f, edge + o * 0.05f, edge + o * 0.2f, sign, solid: false)
            : Box(b, "Sign", edge + o * 0.05f, edge + o * 0.2f, 3.55f, 4.25f, signFrom, signTo, sign, solid: false);
        s.GetComponent<MeshRenderer>()!.Variant = MeshRenderer.Glow;
    }

    /// <summary>
    /// What stands on a roof: a stair hut, a water tank on the older blocks, air-conditioning units,
    /// vents, solar panels on the low roofs and an antenna on the tall ones, each placed in its own
    /// corner of the roof so nothing overlaps, and none near a sniper's post or in front of him.
    /// </summary>
    private void RoofClutter(SceneObject b, Vector4 f, float h, FacadeStyle style, int salt, PlayerMarker? keepClear, bool antenna)
    {
        float w = f.Y - f.X, d = f.W - f.Z;
        if (w < 7f || d < 7f) return;
        var rng = new Random(salt * 7919 + 17);
        // Four quarters of the roof, in an order of their own for each block.
        var quarters = new List<Vector2> { new(0.27f, 0.27f), new(0.73f, 0.27f), new(0.27f, 0.73f), new(0.73f, 0.73f) };
        for (int i = quarters.Count - 1; i > 0; i--) { int j = rng.Next(i + 1); (quarters[i], quarters[j]) = (quarters[j], quarters[i]); }
        var items = new List<int>();
        if (style != FacadeStyle.CurtainWall) items.Add(0); // stair hut
        if (style is FacadeStyle.OldBlock or FacadeStyle.BrickFlats) items.Add(1); // water tank
        items.Add(2); // air conditioning
        items.Add(h < 20f && style != FacadeStyle.CurtainWall ? 3 : 4); // solar panels on low roofs, vents on others
        int placed = 0, most = w * d > 400f ? 3 : 2;
        foreach (var q in quarters)
        {
            if (placed >= items.Count || placed >= most) break;
            var at = new Vector3(f.X + w * q.X, h, f.Z + d * q.Y);
            if (keepClear is { } m && NearOrAhead(m, at)) continue;
            RoofItem(b, items[placed++], at, h, MathF.Min(w, d) * 0.4f, rng);
        }
        if (antenna && style != FacadeStyle.CurtainWall && !(keepClear is { } km && NearOrAhead(km, new Vector3(f.X + 1.5f, h, f.Z + 1.5f))))
            Parts.Add(b, "Antenna", MeshKind.Cylinder, new Vector3(f.X + 1.5f, h + 2.2f, f.Z + 1.5f), new Vector3(0.08f, 4.4f, 0.08f), DarkMetal, isStatic: true);
    }

    // Near the post, or anywhere in the half of the roof he looks across.
    private static bool NearOrAhead(PlayerMarker m, Vector3 at)
    {
        var d = new Vector2(at.X - m.Position.X, at.Z - m.Position.Z);
        if (d.Length() < 4.5f) return true;
        float a = m.Yaw * MathF.PI / 180f;
        return d.X * MathF.Sin(a) + d.Y * MathF.Cos(a) > -1.5f;
    }

    private void RoofItem(SceneObject b, int kind, Vector3 at, float h, float room, Random rng)
    {
        float s = MathF.Min(room, 3f);
        switch (kind)
        {
            case 0:
                Box(b, Next("StairHut"), at.X - s * 0.45f, at.X + s * 0.45f, h, h + 2.5f, at.Z - s * 0.4f, at.Z + s * 0.4f, RoofSlab, SurfaceTexture.Concrete, solid: false);
                break;
            case 1:
                Parts.Add(b, Next("WaterTank"), MeshKind.Cylinder, at + new Vector3(0f, 1.2f, 0f), new Vector3(2.2f, 2.4f, 2.2f), Bark, isStatic: true);
                break;
            case 2:
                Box(b, Next("AirCon"), at.X - 1.2f, at.X + 1.2f, h, h + 0.9f, at.Z - 0.5f, at.Z + 0.5f, Metal, solid: false);
                break;
            case 3:
                Parts.Add(b, Next("Solar"), MeshKind.Box, new Vector3(at.X, h + 0.55f, at.Z), new Vector3(MathF.Min(s * 1.4f, 3.2f), 0.06f, 2.2f),
                    SolarPanel, isStatic: true, euler: new Vector3(-25f, 0f, 0f));
                break;
            default:
                Parts.Add(b, Next("Vent"), MeshKind.Cylinder, new Vector3(at.X, h + 0.5f, at.Z + (float)rng.NextDouble() - 0.5f), new Vector3(0.6f, 1f, 0.6f), Metal, isStatic: true);
                break;
        }
    }
}

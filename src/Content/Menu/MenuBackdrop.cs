using System.Numerics;
using Marksman.Content.Ui;
using Marksman.Engine;

namespace Marksman.Content.Menu;

/// <summary>
/// The menu's night-city backdrop: a dark sky with a haze over the horizon and a skyline with lit
/// windows. Full screens that cover it (the gun shop over its 3D stage, the level screen) switch its
/// picture off while they are open, so it is not drawn unseen.
/// </summary>
public sealed class MenuBackdrop : Component
{
    private static readonly Vector4 Night = new(0.035f, 0.05f, 0.08f, 1f);
    private static readonly Vector4 Building = new(0.075f, 0.095f, 0.135f, 1f);
    private static readonly Vector4 NearBuilding = new(0.05f, 0.065f, 0.095f, 1f);
    private static readonly Vector4 Window = new(0.96f, 0.74f, 0.36f, 0.55f);

    private SceneObject? _picture;
    private MenuCityView? _live;
    private int _covers;

    /// <summary>
    /// The live 3D view of the city behind the menu: while there is one, the flat picture stays off
    /// and the covers switch the view instead.
    /// </summary>
    public MenuCityView? LiveView
    {
        get => _live;
        set { _live = value; Refresh(); }
    }

    /// <summary>A full screen opened over the backdrop: it stops drawing until every cover is gone.</summary>
    public void AddCover() { _covers++; Refresh(); }

    /// <summary>A full screen over the backdrop closed.</summary>
    public void RemoveCover() { if (_covers > 0) _covers--; Refresh(); }

    private void Refresh()
    {
        bool show = _covers == 0;
        bool flat = show && _live == null;
        if (_picture != null && _picture.ActiveSelf != flat) _picture.SetActive(flat);
        if (_live != null && _live.SceneObject.ActiveSelf != show) _live.SceneObject.SetActive(show);
    }

    /// <summary>Builds the backdrop as the first child of the canvas (drawn under every panel).</summary>
    public static MenuBackdrop Build(SceneObject canvas)
    {
        var root = UiBuilder.Panel(canvas, "MenuBackdrop", null, active: true);
        var backdrop = root.AddComponent<MenuBackdrop>();
        var p = UiBuilder.Panel(root, "MenuBackdropPicture", Night, active: true);
        backdrop._picture = p;

        // Haze towards the horizon, in bands.
        for (int i = 0; i < 6; i++)
        {
            float t = i / 5f;
            var c = Vector4.Lerp(Night, new Vector4(0.13f, 0.14f, 0.20f, 1f), t);
            UiBuilder.Image(p, "Haze" + i, UiPlace.At(UiAnchor.TopLeft, 0, 300 + i * 50, 1280, 60), c);
        }
        UiShapes.Circle(p, "Moon", UiAnchor.TopLeft, new Vector2(130, 150), 70, new Vector4(0.85f, 0.86f, 0.80f, 0.85f));
        UiShapes.Circle(p, "MoonShade", UiAnchor.TopLeft, new Vector2(150, 142), 64, Night);

        var rng = new Random(1234);
        Skyline(p, "Far", rng, 520, 140, 300, Building, windows: 0.18f);
        Skyline(p, "Near", rng, 590, 70, 190, NearBuilding, windows: 0.12f);
        UiBuilder.Image(p, "Street", UiPlace.At(UiAnchor.BottomLeft, 0, 0, 1280, 34), new Vector4(0.03f, 0.035f, 0.05f, 1f));
        return backdrop;
    }

    private static void Skyline(SceneObject p, string name, Random rng, float baseline, float minHeight, float maxHeight, Vector4 colour, float windows)
    {
        float x = -20f;
        int n = 0;
        while (x < 1280f)
        {
            float w = 50f + (float)rng.NextDouble() * 90f;
            float h = minHeight + (float)rng.NextDouble() * (maxHeight - minHeight);
            var b = UiBuilder.Image(p, name + "Building" + n, UiPlace.At(UiAnchor.TopLeft, x, baseline + 200 - h, w, h + 200), colour).SceneObject;
            // A few lit windows in a grid, so the city reads as lived in.
            for (float wy = 14f; wy < h - 10f; wy += 26f)
                for (float wx = 10f; wx < w - 14f; wx += 20f)
                    if (rng.NextDouble() < windows)
                        UiBuilder.Image(b, "Window", UiPlace.At(UiAnchor.TopLeft, wx, wy, 8, 11), Window);
            x += w + 4f + (float)rng.NextDouble() * 10f;
            n++;
        }
    }
}

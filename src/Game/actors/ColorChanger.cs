using System.Numerics;
using Marksman.Engine;

namespace Marksman.Game;

/// <summary>Gives the mesh on its object one of nine colours at random, then switches itself off.</summary>
public class ColorChanger : Component
{
    // Black, blue, cyan, grey, green, red, magenta, yellow and white as car paints: muted, so no
    // car reads as a missing texture.
    public static readonly Vector4[] Colours =
    {
        Paint(40, 42, 48), Paint(48, 84, 150), Paint(92, 160, 178), Paint(128, 128, 132),
        Paint(58, 118, 84), Paint(176, 48, 58), Paint(140, 72, 120), Paint(212, 176, 72),
        Paint(226, 226, 222),
    };

    private static Vector4 Paint(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f, 1f);

    protected override void OnEnable() => ChangingColor();

    public void ChangingColor()
    {
        var renderer = GetComponent<MeshRenderer>();
        if (renderer != null) renderer.Color = Colours[Engine.Random.Next(Colours.Length)];
        else Engine.Log.Warning($"ColorChanger on '{Name}': no mesh renderer to colour.");
        Enabled = false;
    }
}

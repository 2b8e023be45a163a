using System.Numerics;
using Marksman.Engine;

namespace Marksman.Game;

/// <summary>Gives a car a random colour each time it is enabled, then switches itself off.</summary>
public class ColorChanger : Component
{
    /// <summary>The colours drawn from, in draw order.</summary>
    public static readonly Vector4[] Colours =
    {
        new(0f, 0f, 0f, 1f),                   // black
        new(0f, 0f, 1f, 1f),                   // blue
        new(0f, 1f, 1f, 1f),                   // cyan
        new(0.5f, 0.5f, 0.5f, 1f),             // gray
        new(0f, 1f, 0f, 1f),                   // green
        new(1f, 0f, 0f, 1f),                   // red
        new(1f, 0f, 1f, 1f),                   // magenta
        new(1f, 0.9215686f, 0.0156863f, 1f),   // yellow
        new(1f, 1f, 1f, 1f),                   // white
    };

    protected override void OnEnable() => ChangingColor();

    public void ChangingColor()
    {
        var renderer = GetComponent<MeshRenderer>();
        if (renderer != null) renderer.Color = Colours[Engine.Random.Next(Colours.Length)];
        else Engine.Log.Warning($"ColorChanger on '{Name}': no mesh renderer to colour.");
        Enabled = false;
    }
}

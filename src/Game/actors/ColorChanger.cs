using System.Numerics;
using Marksman.Engine;

namespace Marksman.Game;

/// <summary>Gives the mesh on its object one of nine colours at random, then switches itself off.</summary>
public class ColorChanger : Component
{
    public static readonly Vector4[] Colours =
    {
        new(0f, 0f, 0f, 1f), new(0f, 0f, 1f, 1f), new(0f, 1f, 1f, 1f), new(0.5f, 0.5f, 0.5f, 1f),
        new(0f, 1f, 0f, 1f), new(1f, 0f, 0f, 1f), new(1f, 0f, 1f, 1f), new(1f, 0.9215686f, 0.0156863f, 1f),
        new(1f, 1f, 1f, 1f),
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

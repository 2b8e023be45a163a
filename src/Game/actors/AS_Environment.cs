using System.Numerics;
using Marksman.Engine;

namespace Marksman.Game;

/// <summary>The scene's wind, read by every bullet as it is fired.</summary>
public class AS_Environment : Component
{
    public Vector3 WindSpeed;
}

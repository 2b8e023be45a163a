using Marksman.Engine;

namespace Marksman.Content.Player;

/// <summary>
/// The object the rifle fires until the flying bullet template joins the content: an empty object
/// with the final bullet's name, destroyed by the rifle after its lifetime.
/// </summary>
public static class PlayerBullet
{
    /// <summary>Name the game looks the final bullet up by ("AS_Bullet 2 small(Clone)" once created).</summary>
    public const string TemplateName = "AS_Bullet 2 small";

    /// <summary>A stand-in that carries nothing and flies nowhere.</summary>
    public static readonly Template StandIn = new(TemplateName, _ => { });
}

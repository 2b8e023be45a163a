namespace Marksman.Game;

/// <summary>A dealer of level 6: once the exchange is done he turns along his route (the animation walks him).</summary>
public class DrugPlayer : RouteTurner
{
}

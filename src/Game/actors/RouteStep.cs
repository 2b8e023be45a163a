using Marksman.Engine;

namespace Marksman.Game;

/// <summary>The scripted walkers' waypoint step: advance, log, wrap.</summary>
internal static class RouteStep
{
    public const float ReArmDelay = 0.5f;

    public static int Advance(Component walker, int index, int length)
    {
        index++;
        walker.Engine.Log.Info(walker.Name + " this obj name");
        walker.Engine.Log.Info(index + " its currenr index");
        return index >= length ? 0 : index;
    }
}

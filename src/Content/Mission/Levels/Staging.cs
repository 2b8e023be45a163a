using System.Numerics;
using Marksman.Engine;

namespace Marksman.Content.Mission.Levels;

/// <summary>Builds one level's staging into its root: the level's own file says what it adds to the city.</summary>
public static class Staging
{
    public static void Build(Stage stage)
    {
        switch (stage.Level)
        {
            case 1: Level01.Build(stage); break;
            case 2: Level02.Build(stage); break;
            case 3: Level03.Build(stage); break;
            case 4: Level04.Build(stage); break;
            case 5: Level05.Build(stage); break;
            case 6: Level06.Build(stage); break;
            case 7: Level07.Build(stage); break;
            case 8: Level08.Build(stage); break;
            case 9: Level09.Build(stage); break;
            case 10: Level10.Build(stage); break;
            case 11: Level11.Build(stage); break;
            case 12: Level12.Build(stage); break;
            case 13: Level13.Build(stage); break;
            case 14: Level14.Build(stage); break;
            case 15: Level15.Build(stage); break;
        }
    }

    /// <summary>Yaw (degrees) that faces from <paramref name="from"/> towards <paramref name="to"/>.</summary>
    public static float YawTo(Vector3 from, Vector3 to) => MathF.Atan2(to.X - from.X, to.Z - from.Z) * Rot.Rad2Deg;

    /// <summary>The first death among <paramref name="who"/> runs <paramref name="then"/> (alerting the rest).</summary>
    public static void OnFirstDeath(Action then, params Component[] who)
    {
        bool done = false;
        void Once() { if (done) return; done = true; then(); }
        foreach (var c in who) c.SceneObject.AddComponent<DeathWatch>().OnDeath = Once;
    }

    /// <summary>Alerts every other enemy of the group that still stands.</summary>
    public static void AlertTheRest(params Game.Enemy[] group)
    {
        OnFirstDeath(() =>
        {
            foreach (var e in group)
                if (!e.IsDestroyed && e.IsActiveAndEnabled) e.LookAtTheSniperAndShoot();
        }, group);
    }
}

namespace Marksman.Content.Mission.Levels;

/// <summary>
/// The TARGET line under each mission's typed briefing: who to shoot, where, and what they wear, in
/// the colours the cast really wears (<see cref="Art.Humanoid.HumanSkins"/>). No passer-by wears a red
/// vest or a black hood, so the line always singles the targets out.
/// </summary>
public static class LevelTargets
{
    private static readonly string[] Lines =
    {
        "TARGET: the man in the RED VEST (sando) and black beanie, walking round the corner shop. Miss close by and he runs.",
        "TARGET: two armed guards on the corner shop's roof, one in a RED VEST, one in a BLACK HOOD.",
        "TARGET: two men running west down the main road, a RED VEST and a BLACK HOOD. Stop both before the road's end.",
        "TARGET: the man in the RED VEST at the roof's edge. Spare the businessman in the dark suit kneeling by him.",
        "TARGET: the man in the RED VEST holding a hostage at the shop door. The police in blue are on your side.",
        "TARGET: two dealers meeting in the park, one in a BROWN LEATHER JACKET, one in a RED VEST.",
        "TARGET: the bomber in a GREY JACKET with a bomb belt, walking to the park gate. Stop him before the gate.",
        "TARGET: three gunmen by the park fountain, two in BLACK HOODS, one in a RED VEST. The police in blue are friends.",
        "TARGET: two bullies crossing the supermarket car park from both ends, a RED VEST and a BLACK HOOD.",
        "TARGET: an enemy sniper in CAMOUFLAGE on the far rooftop, and his lookout in a BLACK HOOD.",
        "TARGET: the gunman in a BLACK HOOD firing from the helicopter's open door.",
        "TARGET: three thugs in BLACK HOODS at the supermarket door. A HEAD SHOT kills, a body shot only wounds. Spare the hostages.",
        "TARGET: three gunmen on the office roof, two in BLACK HOODS, one in a RED VEST.",
        "TARGET: three robbers at the gas station, two in BLACK HOODS, one in a RED VEST. Spare the cashier in green.",
        "TARGET: the jeep on the main road: its driver in a RED VEST and the gunman in a BLACK HOOD beside him.",
    };

    /// <summary>The TARGET line of a level (1–15; out of range gets the nearest level's).</summary>
    public static string Of(int level) => Lines[Math.Clamp(level, 1, Lines.Length) - 1];
}

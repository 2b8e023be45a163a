namespace Marksman.Game;

/// <summary>An enemy's first pose; each value's name is the animator bool set at start.</summary>
public enum _animationType
{
    idle = 0,
    Running = 1,
    hostage = 2,
    walkingGun = 3,
    forwardRun = 4,
    simpleWalk = 5,
    hostageVictim = 6,
    idleshooting = 7,
    humanoidIdle = 8,
    fightIdle = 9,
    angryGesture = 10,
    sittingSniper = 11,
    cardrive = 12,
}

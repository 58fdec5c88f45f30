namespace StepOff.Flow;

/// <summary>The screen that receives the pointer.</summary>
public enum ActiveMng
{
    GamePlay = 0,
    ERS = 1,
    WorldSelection = 2,
    WelcomeBackTreasure = 3,
    Store = 4,
}

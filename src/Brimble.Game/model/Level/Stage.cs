namespace Brimble;

/// <summary>The level's flow stage; the numbers are stored and compared, so they are fixed.</summary>
public enum Stage
{
    MainMenu = 0,
    GameStage = 1,
    Restart = 2,
    FinishComplete = 3,
    FinishFail = 4,
    OutOfTime = 5,
    LifePanel = 6,
    WhyFail = 7,
    SoftFail = 8,
}

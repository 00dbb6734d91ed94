/*
 * Supplies the values that level stage components and listeners carry in tests.
 */
namespace Brimble.Ecs.Tests;

public enum TestStage
{
    MainMenu,
    GameStage,
    FinishComplete,
}

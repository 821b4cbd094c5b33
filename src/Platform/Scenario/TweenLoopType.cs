/*
 * Tells TweenPlayer how to repeat passes; PingPong reverses direction after each.
 */
namespace Vellin.Platform.Scenario;

public enum TweenLoopType
{
    None = 0,
    Loop = 1,
    PingPong = 2,
}

/*
 * Sorts layers into three kinds; LayerSettings derives default orders from the numbers.
 */
namespace Vellin.Platform.Scenario;

public enum LayerType
{
    Bg = 0,
    Character = 1,
    Sprite = 2,
}

/*
 * Names the way a moving floor carries an object.
 */
namespace Velkaro;

public enum MoveFloorDirection
{
    Up = 0,
    Down = 1,
    Left = 2,
    Right = 3,
}

namespace Flotilla.Engine.UI;

/// <summary>A step of the current selection.</summary>
public enum MoveDirection
{
    None,
    Left,
    Up,
    Right,
    Down,
}

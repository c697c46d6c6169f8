namespace Flipway.Engine;

/// <summary>
/// The buttons of the first gamepad, by position (the bottom face button is A on one layout and a cross on
/// another). The triggers count as buttons: pulled past half way they are held.
/// </summary>
public enum GamepadButton
{
    FaceDown, FaceRight, FaceLeft, FaceUp,
    LeftShoulder, RightShoulder, LeftTrigger, RightTrigger,
    Select, Start,
}

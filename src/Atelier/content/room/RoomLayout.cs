namespace Atelier.Content.Room;

/// <summary>Where the studio's surfaces are, in metres: the table top is y = 0, its centre the origin.</summary>
internal static class RoomLayout
{
    public const float Floor = -0.76f;
    public const float Ceiling = 2.25f;
    public const float BackWall = -2.0f;
    public const float RightWall = 2.7f;
    public const float LeftWall = -3.0f;
    public const float Front = 3.2f;

    /// <summary>The picture area on the table: x and z from −PictureHalf to +PictureHalf.</summary>
    public const float PictureHalf = 0.25f;

    public const float TableWidth = 1.2f;
    public const float TableDepth = 0.9f;

    /// <summary>The window in the back wall: left, right, bottom and top edges.</summary>
    public const float WindowLeft = -2.15f, WindowRight = -0.55f, WindowBottom = 0.2f, WindowTop = 1.7f;

    /// <summary>Height of the chair rail that divides the wall's lower and upper colours.</summary>
    public const float RailHeight = Floor + 0.9f;
}

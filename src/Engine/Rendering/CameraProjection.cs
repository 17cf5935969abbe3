using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// One camera's orthographic mapping between world units and screen pixels for one frame
/// (screen origin bottom-left, y up), as handed to <see cref="Renderer.Draw"/>. The camera sits
/// at <see cref="Origin"/> looking along <see cref="Forward"/>; screen depth is the distance
/// along it.
/// </summary>
public readonly struct CameraProjection
{
    public readonly Vector3 Origin;
    public readonly Vector3 Right;
    public readonly Vector3 Up;
    public readonly Vector3 Forward;
    /// <summary>Screen pixels per world unit.</summary>
    public readonly float PixelsPerUnit;
    public readonly float ScreenWidth;
    public readonly float ScreenHeight;
    /// <summary>The camera's roll in degrees; subtract it from a world rotation to get a screen rotation.</summary>
    public readonly float RollDegrees;
    /// <summary>World-space box (x, y) covering everything the camera sees.</summary>
    public readonly Rect WorldView;

    public CameraProjection(Vector3 origin, Quaternion rotation, float orthographicSize, float screenWidth, float screenHeight)
    {
        if (!(orthographicSize > 0f)) throw new ArgumentOutOfRangeException(nameof(orthographicSize), orthographicSize, "Orthographic size must be > 0.");
        Origin = origin;
        Right = Vector3.Transform(Vector3.UnitX, rotation);
        Up = Vector3.Transform(Vector3.UnitY, rotation);
        Forward = Vector3.Transform(Vector3.UnitZ, rotation);
        ScreenWidth = Math.Max(1f, screenWidth);
        ScreenHeight = Math.Max(1f, screenHeight);
        PixelsPerUnit = ScreenHeight / (2f * orthographicSize);
        RollDegrees = MathF.Atan2(Right.Y, Right.X) * (180f / MathF.PI);

        float halfW = ScreenWidth / 2f / PixelsPerUnit, halfH = orthographicSize;
        float ex = MathF.Abs(Right.X) * halfW + MathF.Abs(Up.X) * halfH;
        float ey = MathF.Abs(Right.Y) * halfW + MathF.Abs(Up.Y) * halfH;
        WorldView = new Rect(origin.X - ex, origin.Y - ey, 2f * ex, 2f * ey);
    }

    /// <summary>Screen pixels of a world point.</summary>
    public Vector2 WorldToScreen(Vector3 world)
    {
        var d = world - Origin;
        return new Vector2(ScreenWidth / 2f + Vector3.Dot(d, Right) * PixelsPerUnit,
                           ScreenHeight / 2f + Vector3.Dot(d, Up) * PixelsPerUnit);
    }

    /// <summary>Screen pixels in x and y, distance in front of the camera in z.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var s = WorldToScreen(world);
        return new Vector3(s, Vector3.Dot(world - Origin, Forward));
    }

    /// <summary>The world point under screen pixel (x, y), <paramref name="screen"/>.Z units in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) =>
        Origin
        + Right * ((screen.X - ScreenWidth / 2f) / PixelsPerUnit)
        + Up * ((screen.Y - ScreenHeight / 2f) / PixelsPerUnit)
        + Forward * screen.Z;

    public float ToPixels(float worldLength) => worldLength * PixelsPerUnit;

    public bool Sees(Rect worldBounds) =>
        worldBounds.XMin <= WorldView.XMax && worldBounds.XMax >= WorldView.XMin &&
        worldBounds.YMin <= WorldView.YMax && worldBounds.YMax >= WorldView.YMin;
}

using System.Numerics;

namespace Tolva.Content;

/// <summary>
/// Where the level's pieces stand. The board lies on the XZ plane, y up; the orthographic main
/// camera looks down from -Z at 55 degrees, so a ground point at z shows at 0.82 z above the
/// screen centre and a portrait 9:16 view spans about x -5..5 and z -11..11.
/// From the near side (bottom of the screen) to the far side (top):
///   z -9.2 .. -1.7   the car board (x -4.7 .. 4.7); the walls sit just outside it;
///   z -1.2           the lane a car takes after leaving over the top wall;
///   z -0.1 .. 1.5    the passenger queue, three rows joined by U-turns, head at the top row;
///   z  2.9           the parking row: seven places, the VIP place 0 at the left end, inside the walls;
///   z  4.5           the lane to the places (cars come up the sides at x = ±5.25);
///   z  5.2           the exit lane: parked cars leave to the right, off screen;
///   z  7.8           the figure on its turntable, its front facing the camera.
/// </summary>
public static class LevelLayout
{
    public const float BoardMinX = -4.7f, BoardMaxX = 4.7f;
    public const float BoardMinZ = -9.2f, BoardMaxZ = -1.7f;

    public const float WallLeftX = -4.85f, WallRightX = 4.85f;
    public const float WallBottomZ = -9.4f, WallTopZ = -1.5f;

    public const float SideLaneX = 5.25f;
    public const float TopLaneZ = -1.2f;
    public const float BottomLaneZ = -9.8f;

    public static readonly float[] QueueRowsZ = [1.5f, 0.7f, -0.1f];
    public const float QueueHeadX = 0.4f;
    public const float QueueTurnX = 4.1f;
    public const float QueueEndX = -4.3f;

    /// <summary>Where the queue's caption ends and its count begins, and the gap each keeps from there, in its own line heights.</summary>
    public const float QueueCaptionX = 3.4f, QueueCaptionGap = 0.3f;

    /// <summary>
    /// Seven places between the side walls (x ±4.85), centred: each pad, tilted by
    /// <see cref="PlaceTilt"/>, spans x ±0.97 about its place, so the end pads keep 0.13 clear of
    /// the walls and neighbours 0.08 apart across their width. A pad holds the largest parked car.
    /// </summary>
    public const int PlaceCount = 7;
    public const float PlaceSpacing = 1.25f;
    public const float PlaceFirstX = -PlaceSpacing * (PlaceCount - 1) * 0.5f;
    public const float PadWidth = 1.0f, PadLength = 2.15f;
    public const float PlaceTilt = -30f;
    public const float PlaceZ = 2.9f;
    public const float PlaceLaneZ = 4.5f;
    public const float ExitLaneZ = 5.2f;
    public const float ExitX = 7.5f;

    public static readonly Vector3 FigurePosition = new(0, 0, 7.8f);
    public static readonly Vector3 StudioPosition = new(200, 0, 0);

    /// <summary>
    /// What the camera keeps in view: the side lanes across, the bottom lane up to the top of the
    /// figure, between the heads-up display's bars; the figure's band ends in front of the exit lane.
    /// </summary>
    public static ViewFrame View => new(
        MinX: -SideLaneX - 0.45f, MaxX: SideLaneX + 0.45f,
        NearZ: BottomLaneZ - 0.4f, FarZ: FigurePosition.Z, FarHeight: FigureHeight,
        TopBand: UIGamePageTemplate.TopBand, BottomBand: UIGamePageTemplate.BottomBand,
        FigureBandNearZ: ExitLaneZ + 0.4f);

    /// <summary>How much larger than their placement files say the figures stand on the turntable.</summary>
    public const float FigureBoost = 1.4f;

    /// <summary>Height that the tallest figure (4.1 units as placed) reaches above its turntable.</summary>
    public const float FigureHeight = 4.1f * FigureBoost;

    public static float PlaceX(int index) => PlaceFirstX + PlaceSpacing * index;
}

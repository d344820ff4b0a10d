using Engine;

namespace Tolva.Content;

/// <summary>
/// Small sprites made in code: a parking pad, a plank pad and the advertisement sign of a locked
/// place. The pads keep a ring of see-through texels of their edge colour: filtered, it fades their
/// slanted edges over a pixel or two instead of leaving stairs (edges smoothed at no cost per frame).
/// </summary>
public static class LevelSprites
{
    const int Size = 32;

    static Sprite _pad, _planks, _adSign;

    public static Sprite Pad => _pad ??= Make("ParkPad", (x, y) =>
    {
        if (Margin(x, y)) return (255, 255, 255, 0);
        bool border = x < 3 || y < 3 || x >= Size - 3 || y >= Size - 3;
        bool stripe = y >= Size - 7 && y < Size - 5 && x > 6 && x < Size - 6;
        return border || stripe ? (255, 255, 255, 255) : (120, 126, 138, 255);
    });

    public static Sprite Planks => _planks ??= Make("PlankPad", (x, y) =>
    {
        if (Margin(x, y)) return (110, 72, 40, 0);
        bool seam = y % 8 == 1 || x < 2 || x >= Size - 2 || y >= Size - 2;
        return seam ? (110, 72, 40, 255) : (196, 146, 92, 255);
    });

    public static Sprite AdSign => _adSign ??= Make("AdSign", (x, y) =>
    {
        int cx = x - 10, cy = y - Size / 2;
        bool triangle = cx >= 0 && cx < 14 && Math.Abs(cy) <= (14 - cx) / 2;
        bool ring = Math.Abs((x - 15.5) * (x - 15.5) + (y - 15.5) * (y - 15.5) - 196) < 30;
        return triangle || ring ? (255, 255, 255, 255) : (0, 0, 0, 0);
    });

    static bool Margin(int x, int y) => x == 0 || y == 0 || x == Size - 1 || y == Size - 1;

    static Sprite Make(string name, Func<int, int, (int R, int G, int B, int A)> pixel)
    {
        var px = new byte[Size * Size * 4];
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                var (r, g, b, a) = pixel(x, y);
                int i = (y * Size + x) * 4;
                px[i] = (byte)r; px[i + 1] = (byte)g; px[i + 2] = (byte)b; px[i + 3] = (byte)a;
            }
        return new Sprite { Name = name, Width = Size, Height = Size, Pixels = px };
    }
}

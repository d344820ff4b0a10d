using Engine;

namespace Tolva.Content;

/// <summary>Small sprites made in code: a parking pad, a plank pad and the advertisement sign of a locked place.</summary>
public static class LevelSprites
{
    const int Size = 32;

    static Sprite _pad, _planks, _adSign;

    public static Sprite Pad => _pad ??= Make("ParkPad", (x, y) =>
    {
        bool border = x < 2 || y < 2 || x >= Size - 2 || y >= Size - 2;
        bool stripe = y >= Size - 7 && y < Size - 5 && x > 6 && x < Size - 6;
        return border || stripe ? (255, 255, 255, 255) : (120, 126, 138, 255);
    });

    public static Sprite Planks => _planks ??= Make("PlankPad", (x, y) =>
    {
        bool seam = y % 8 == 0 || x < 1 || x >= Size - 1;
        return seam ? (110, 72, 40, 255) : (196, 146, 92, 255);
    });

    public static Sprite AdSign => _adSign ??= Make("AdSign", (x, y) =>
    {
        int cx = x - 10, cy = y - Size / 2;
        bool triangle = cx >= 0 && cx < 14 && Math.Abs(cy) <= (14 - cx) / 2;
        bool ring = Math.Abs((x - 15.5) * (x - 15.5) + (y - 15.5) * (y - 15.5) - 196) < 30;
        return triangle || ring ? (255, 255, 255, 255) : (0, 0, 0, 0);
    });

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

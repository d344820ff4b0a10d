/*
 * Turns a pair of coordinates into a repeatable smooth value. Sample finds the unit cell, hashes
 * its four corners through Permutation by way of Perm, takes one Grad value per corner and blends
 * the four with Fade and Lerp. It keeps no state between calls. The pattern repeats every 256
 * units on both axes, because cell indices are masked to 0..255.
 */
namespace Tolva;

/// <summary>Smooth 2D gradient noise in about [0, 1], the same for the same input on every run.</summary>
public static class PerlinNoise
{
    /// <summary>
    /// A shuffle of 0..255 (Fisher-Yates with System.Random(1337)), written out: it lives in the
    /// assembly's data, so the first sample, often in play, builds nothing.
    /// </summary>
    static ReadOnlySpan<byte> Permutation =>
    [
        29, 14, 243, 164, 76, 110, 155, 8, 150, 87, 116, 219, 47, 105, 199, 194,
        140, 217, 58, 13, 107, 198, 121, 64, 100, 205, 52, 135, 196, 40, 251, 129,
        31, 55, 136, 249, 112, 146, 144, 97, 240, 86, 70, 45, 124, 27, 242, 36,
        179, 19, 38, 165, 78, 201, 93, 75, 15, 51, 191, 26, 49, 17, 103, 221,
        248, 77, 246, 218, 127, 172, 7, 214, 126, 208, 220, 163, 111, 63, 177, 131,
        98, 153, 125, 154, 178, 186, 108, 195, 94, 42, 142, 230, 200, 120, 147, 187,
        28, 2, 225, 233, 173, 82, 236, 10, 123, 57, 168, 118, 245, 238, 83, 189,
        0, 32, 91, 234, 145, 143, 133, 22, 34, 231, 181, 215, 254, 137, 4, 21,
        90, 190, 20, 148, 180, 237, 37, 188, 5, 138, 203, 71, 162, 171, 96, 132,
        114, 81, 88, 183, 79, 167, 61, 193, 161, 159, 149, 134, 216, 160, 85, 130,
        9, 247, 151, 169, 255, 185, 24, 229, 11, 56, 253, 18, 157, 59, 6, 43,
        92, 50, 67, 224, 54, 213, 139, 115, 250, 89, 232, 206, 46, 65, 128, 99,
        104, 68, 166, 102, 74, 39, 41, 33, 244, 182, 176, 60, 62, 152, 226, 158,
        84, 210, 44, 174, 122, 16, 35, 197, 228, 66, 119, 117, 156, 252, 113, 209,
        141, 175, 227, 192, 23, 101, 106, 170, 25, 222, 202, 109, 1, 207, 223, 211,
        3, 204, 12, 184, 69, 73, 72, 95, 48, 239, 241, 212, 235, 80, 30, 53,
    ];

    /// <summary>
    /// The mask wraps the index, so the sums built in Sample can't run past the table: 255 + 1
    /// reads entry 0.
    /// </summary>
    static int Perm(int i) => Permutation[i & 255];

    public static float Sample(float x, float y)
    {
        // Floor rather than a plain cast keeps the fractions right for negative input: x = -0.25
        // gives cell -1, masked to 255, and xf = 0.75.
        int xi = (int)MathF.Floor(x), yi = (int)MathF.Floor(y);
        float xf = x - xi, yf = y - yi;
        xi &= 255; yi &= 255;
        float u = Fade(xf), v = Fade(yf);
        int aa = Perm(Perm(xi) + yi), ab = Perm(Perm(xi) + yi + 1);
        int ba = Perm(Perm(xi + 1) + yi), bb = Perm(Perm(xi + 1) + yi + 1);
        float x1 = Lerp(Grad(aa, xf, yf), Grad(ba, xf - 1, yf), u);
        float x2 = Lerp(Grad(ab, xf, yf - 1), Grad(bb, xf - 1, yf - 1), u);
        // At whole-number coordinates the blend is 0, so the result is exactly 0.5.
        return Math.Clamp((Lerp(x1, x2, v) + 1f) * 0.5f, 0f, 1f);
    }

    /// <summary>
    /// The slope is zero at 0 and 1, so neighbouring cells join without a crease; Fade(0.5) = 0.125
    /// * 4 = 0.5.
    /// </summary>
    static float Fade(float t) => t * t * t * (t * (t * 6 - 15) + 10);
    static float Lerp(float a, float b, float t) => a + (b - a) * t;

    static float Grad(int hash, float x, float y) => (hash & 7) switch
    {
        0 => x + y,
        1 => -x + y,
        2 => x - y,
        3 => -x - y,
        4 => x,
        5 => -x,
        6 => y,
        _ => -y,
    };
}

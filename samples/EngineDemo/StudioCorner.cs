using System.Numerics;
using Engine;
using Engine.RaylibBackend;
using Raylib_cs;

namespace EngineDemo;

/// <summary>Shows a render texture in the window's top-right corner, in a soft frame with a caption.</summary>
public sealed class StudioCorner(RenderTexture texture, string caption)
{
    public void Draw()
    {
        if (texture == null) return;
        const int size = 210, margin = 16, pad = 6;
        int x = Raylib.GetScreenWidth() - size - margin, y = margin;
        Raylib.DrawRectangleRounded(new Rectangle(x - pad, y - pad, size + pad * 2, size + pad * 2 + 24), 0.08f, 8, new Raylib_cs.Color(255, 255, 255, 235));
        Textures.DrawRenderTexture(texture, new Rectangle(x, y, size, size), Engine.Color.White);
        Fonts.Draw(caption, new Vector2(x + 4, y + size + 4), 18, new Engine.Color(0.35f, 0.35f, 0.45f));
    }
}

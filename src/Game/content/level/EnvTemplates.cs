/*
 * Registers one lazily built scenery template per environment id. Register hands the catalog a
 * builder, and Build takes its colours from LookOf and its positions from LevelLayout, so a change
 * to the layout constants moves the board and lanes too. The flat pieces overlap and are told
 * apart by tiny height steps: ground at y -0.02, board top at -0.01, lane tops at -0.006.
 */
using System.Numerics;
using Engine;
using static Tolva.Content.LevelLayout;
using static Tolva.Content.LevelMaterials;

namespace Tolva.Content;

/// <summary>The board's looks "Env_1" (meadow), "Env_2" (beach) and "Env_3" (snow, whose places show their plank pads).</summary>
public sealed class EnvTemplates : IContentRegistrar
{
    public static readonly int[] Ids = [1, 2, 3];

    /// <summary>
    /// Base colours only; Build lightens Board for the kerbs, Lane for the platform and Accent for
    /// the turntable.
    /// </summary>
    readonly record struct Look(Color Ground, Color Board, Color Lane, Color Accent, Color Leaf);

    /// <summary>
    /// An id other than 2 or 3 falls through to the meadow colours instead of failing.
    /// </summary>
    static Look LookOf(int id) => id switch
    {
        2 => new(new Color(0.93f, 0.85f, 0.62f), new Color(0.45f, 0.62f, 0.78f), new Color(0.85f, 0.78f, 0.58f), new Color(0.98f, 0.6f, 0.45f), new Color(0.35f, 0.7f, 0.45f)),
        3 => new(new Color(0.93f, 0.96f, 0.99f), new Color(0.62f, 0.74f, 0.86f), new Color(0.82f, 0.88f, 0.95f), new Color(0.55f, 0.75f, 0.95f), new Color(0.3f, 0.55f, 0.45f)),
        _ => new(new Color(0.55f, 0.78f, 0.45f), new Color(0.55f, 0.57f, 0.62f), new Color(0.72f, 0.74f, 0.7f), new Color(0.98f, 0.85f, 0.35f), new Color(0.25f, 0.6f, 0.3f)),
    };

    public void Register()
    {
        foreach (var id in Ids)
        {
            int envId = id;
            // Passes a closure, not a finished object, so each builder must hold its own id.
            TemplateCatalog.Register(ResHelper.EnvAddress(envId), () => Build(envId));
        }
    }

    static GameObject Build(int id)
    {
        var look = LookOf(id);
        var root = GameObject.CreateTemplate("Env_" + id);
        Part("Ground", root.Transform, PrimitiveType.Plane, Lit(look.Ground), new Vector3(0, -0.02f, 0), new Vector3(16f, 1, 16f)); // past the edges of wide windows
        // The extra 0.4 gives 9.8 by 7.9, which puts the board's z edges at -9.4 and -1.5, exactly
        // on WallBottomZ and WallTopZ.
        float bw = BoardMaxX - BoardMinX + 0.4f, bd = BoardMaxZ - BoardMinZ + 0.4f;
        Part("Board", root.Transform, PrimitiveType.Cube, Lit(look.Board), new Vector3(0, -0.04f, (BoardMinZ + BoardMaxZ) * 0.5f), new Vector3(bw, 0.06f, bd));
        var kerb = Lit(LevelPalette.Lighter(look.Board, 0.5f));
        Part("Kerb_T", root.Transform, PrimitiveType.Cube, kerb, new Vector3(0, -0.02f, BoardMaxZ + 0.22f), new Vector3(bw + 0.1f, 0.05f, 0.08f));
        Part("Kerb_B", root.Transform, PrimitiveType.Cube, kerb, new Vector3(0, -0.02f, BoardMinZ - 0.22f), new Vector3(bw + 0.1f, 0.05f, 0.08f));

        var lane = Lit(look.Lane);
        Part("Lane_Top", root.Transform, PrimitiveType.Cube, lane, new Vector3(0, -0.012f, TopLaneZ), new Vector3(2 * SideLaneX + 0.9f, 0.012f, 0.7f));
        Part("Lane_Places", root.Transform, PrimitiveType.Cube, lane, new Vector3(0, -0.012f, PlaceLaneZ), new Vector3(2 * SideLaneX + 0.9f, 0.012f, 0.8f));
        // The exit lane runs from the left side lane to past the right edge of the widest window, so a
        // wide window never shows it ending in the open ground.
        const float exitLaneEnd = 40f;
        // A cube grows both ways from its centre, so ends at -5.25 and 40 give centre 17.375 and
        // length 45.25.
        Part("Lane_Exit", root.Transform, PrimitiveType.Cube, lane, new Vector3((exitLaneEnd - SideLaneX) * 0.5f, -0.012f, ExitLaneZ + 0.1f), new Vector3(exitLaneEnd + SideLaneX, 0.012f, 0.6f));
        // The added 0.8 carries each side lane 0.4 past the centre lines of the bottom and place
        // lanes, z -10.2 to 4.9, which closes the corners.
        foreach (var side in new[] { -1f, 1f })
            Part(side < 0 ? "Lane_L" : "Lane_R", root.Transform, PrimitiveType.Cube, lane, new Vector3(side * SideLaneX, -0.012f, (BottomLaneZ + PlaceLaneZ) * 0.5f), new Vector3(0.8f, 0.012f, PlaceLaneZ - BottomLaneZ + 0.8f));

        Part("Platform", root.Transform, PrimitiveType.Cube, Lit(LevelPalette.Lighter(look.Lane, 0.4f)), new Vector3(-0.1f, -0.035f, 0.7f), new Vector3(9.4f, 0.05f, 2.6f));
        Part("Turntable", root.Transform, PrimitiveType.Cylinder, Lit(LevelPalette.Lighter(look.Accent, 0.3f)), FigurePosition + new Vector3(0, -0.05f, 0), new Vector3(4.8f, 0.03f, 4.8f));

        var trunk = Lit(new Color(0.5f, 0.34f, 0.2f));
        var leaf = Lit(look.Leaf);
        var flower = Lit(look.Accent);
        float[] treeZ = [-8.2f, -5.5f, -2.8f, 1.2f, 3.6f, 6.5f, 9.5f];
        for (int i = 0; i < treeZ.Length; i++)
        {
            // Even indices go left and odd ones right, at x ±6.2, clear of the side lanes' outer
            // edge at 5.65. The right-hand trees stand at z -5.5, 1.2 and 6.5, leaving the exit
            // lane (z 5.0 to 5.6) open.
            float x = (i % 2 == 0 ? -1 : 1) * (SideLaneX + 0.95f);
            var tree = Empty("Tree_" + i, root.Transform, new Vector3(x, 0, treeZ[i]));
            // Cylinders are 2 tall, so a y scale of 0.3 gives a 0.6 trunk standing on y 0.
            Part("Trunk", tree.Transform, PrimitiveType.Cylinder, trunk, new Vector3(0, 0.3f, 0), new Vector3(0.16f, 0.3f, 0.16f));
            Part("Crown", tree.Transform, PrimitiveType.Sphere, leaf, new Vector3(0, 0.85f, 0), new Vector3(0.75f));
        }
        for (int i = 0; i < 8; i++)
        {
            float x = -3.6f + i * 1.05f;
            Part("Flower_" + i, root.Transform, PrimitiveType.Sphere, flower, new Vector3(x, 0.06f, 9.6f + (i % 2) * 0.4f), new Vector3(0.22f, 0.12f, 0.22f));
        }
        return root;
    }
}

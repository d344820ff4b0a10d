/*
 * Registers two build callbacks, one for the walking passenger and one for the yarn strand with
 * its pin. Each builds a fresh object tree from primitive parts and leaves the pieces that are not
 * needed at first switched off.
 */
using System.Numerics;
using Engine;
using static Tolva.Content.LevelMaterials;

namespace Tolva.Content;

/// <summary>The passenger "Character.prefab" (a round little figure that curls into a rolling ball while it walks) and the yarn strand "YarnLine.prefab".</summary>
public sealed class PassengerTemplates : IContentRegistrar
{
    public void Register()
    {
        TemplateCatalog.Register(ResHelper.GetEntityPath(EntityType.Character, 0), BuildPassenger);
        TemplateCatalog.Register(ResHelper.YarnLineAddress, BuildYarnLine);
    }

    /// <summary>Scale of the passenger's body against its first, smaller design.</summary>
    public const float PassengerSize = 1.3f;

    static GameObject BuildPassenger()
    {
        var root = GameObject.CreateTemplate("Character");
        var model = Empty("model_Passenger", root.Transform);
        var skin = Lit(new Color(0.9f, 0.9f, 0.9f));
        // Sized so that a head stays at least 16 pixels across in a 540-wide window.
        const float k = PassengerSize;
        // The capsule's centre height equals its y scale, so the feet stay on the ground when k
        // changes.
        var idle = Part("model_Passenger_Idle", model.Transform, PrimitiveType.Capsule, skin, new Vector3(0, 0.2f * k, 0), new Vector3(0.28f * k, 0.2f * k, 0.28f * k));
        var eye = Lit(new Color(0.1f, 0.1f, 0.12f));
        // Children of the scaled body, so the offsets are fractions of its size: with k = 1.3 the
        // width is 0.364 and an eye sits 0.073 to the side. They grow with k, and hide together
        // with the idle body.
        Part("Eye_L", idle.Transform, PrimitiveType.Sphere, eye, new Vector3(-0.2f, 0.45f, -0.42f), new Vector3(0.22f, 0.3f, 0.22f));
        Part("Eye_R", idle.Transform, PrimitiveType.Sphere, eye, new Vector3(0.2f, 0.45f, -0.42f), new Vector3(0.22f, 0.3f, 0.22f));
        // The rolling shape uses the same material instance as the idle one, so both have one
        // colour. It starts hidden, so the two do not overlap.
        var move = Part("model_Passenger_move", model.Transform, PrimitiveType.Sphere, skin, new Vector3(0, 0.16f * k, 0), new Vector3(0.3f * k));
        move.SetActive(false);

        var clips = model.AddComponent<ClipPlayer>();
        clips.Clips.Add(CarTemplates.Clip("Passenger_Standby", 1.2f, scales: [Vector3.One, new(1.04f, 0.94f, 1.04f), Vector3.One], loop: true));
        // Must match the name of the clip added above, as the player is told by name what to start
        // with.
        clips.DefaultClip = "Passenger_Standby";
        clips.PlayAutomatically = true;
        return root;
    }

    static GameObject BuildYarnLine()
    {
        var root = GameObject.CreateTemplate("YarnLine");
        root.AddComponent<YarnLine>().lineSegments = 50;
        var line = root.AddComponent<LineRenderer>();
        // Points are given in world space, so moving the root does not carry the strand along.
        line.UseWorldSpace = true;
        line.StartWidth = 0.2f;
        line.EndWidth = 0.2f;
        line.Material = Unlit(Color.White);
        root.AddComponent<BezierPath>();

        var pin = Empty("model_pin", root.Transform);
        var needle = Lit(new Color(0.8f, 0.82f, 0.86f));
        needle.RenderQueue = 3500;
        needle.SetInt("_ZTest", 8);
        var head = Lit(new Color(0.95f, 0.3f, 0.35f));
        head.RenderQueue = 3500;
        head.SetInt("_ZTest", 8);
        // The needle's lower end is at the pin's origin, so placing the pin places its tip; the
        // head sits at the upper end.
        Part("doll_needle", pin.Transform, PrimitiveType.Cylinder, needle, new Vector3(0, 0.25f, 0), new Vector3(0.04f, 0.25f, 0.04f));
        Part("doll_needle001", pin.Transform, PrimitiveType.Sphere, head, new Vector3(0, 0.52f, 0), new Vector3(0.12f));
        pin.SetActive(false);
        return root;
    }
}

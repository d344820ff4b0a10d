using Engine;

namespace Tolva;

/// <summary>Scrolls its image's texture: the material's "_Distance" grows by <see cref="speed"/> per second.</summary>
public sealed class ImageRoll : Component
{
    public const string DistanceProperty = Shaders.Distance;

    public float speed = 0.1f;
    [NonSerialized] public Material mtl;
    [NonSerialized] public float distance;

    public override void Start()
    {
        var image = GetComponent<Image>();
        if (image != null)
        {
            // The roll is this image's own: a shared material would roll every image that uses it.
            image.Material = image.Material != null ? new Material(image.Material) : new Material(Shaders.Unlit, Color.White);
            mtl = image.Material;
        }
        distance = 0;
    }

    public override void Update()
    {
        distance += speed * Time.DeltaTime;
        mtl?.SetFloat(DistanceProperty, distance);
    }
}

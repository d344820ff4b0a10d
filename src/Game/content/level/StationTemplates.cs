/*
 * Builds the two station templates and registers each under the path made from its id. Both have a
 * solid box collider on the "Station" layer at the root, with visible parts as children, and
 * trigger boxes on the default layer in front, at local +Z. Those boxes are wired into the station
 * component, which is how it gets at the space before it. The sizes come from the constants here
 * and from CarTemplates, so the car templates and the stations have to agree.
 */
using System.Numerics;
using Engine;
using static Tolva.Content.LevelMaterials;

namespace Tolva.Content;

/// <summary>
/// Station templates: "Station_1", a garage that drops its cars one at a time into the exit box
/// in front of it, and "Station_2", a mystery box that reveals one car once the car in front has gone.
/// Both face their local +Z.
/// </summary>
public sealed class StationTemplates : IContentRegistrar
{
    /// <summary>
    /// Each id is used three times: in the catalog path, in the object's name and in the
    /// component's id.
    /// </summary>
    public const int HeapId = 1, RandomId = 2;

    public const float HeapWidth = 0.95f, HeapDepth = 1.0f, HeapHeight = 0.9f;
    public const float RandomWidth = 0.95f, RandomDepth = 1.7f, RandomHeight = 0.85f;
    /// <summary>Space between a station's front and the car that stands there.</summary>
    public const float FrontGap = 0.15f;

    /// <summary>Local z of the centre of exit box n (a car of size n with its rear at the gap).</summary>
    public static float ExitBoxZ(int size) => HeapDepth * 0.5f + FrontGap + CarTemplates.Kind(size).Length * 0.5f;


    public void Register()
    {
        TemplateCatalog.Register(ResHelper.GetEntityPath(EntityType.Station, HeapId), BuildHeap);
        TemplateCatalog.Register(ResHelper.GetEntityPath(EntityType.Station, RandomId), BuildRandom);
    }

    static GameObject BuildHeap()
    {
        var root = GameObject.CreateTemplate("Station_" + HeapId);
        root.Layer = Layers.NameToLayer("Station");
        var st = root.AddComponent<StationHeapEntity>();
        st.id = HeapId;
        var box = root.AddComponent<BoxCollider>();
        box.Center = new Vector3(0, HeapHeight * 0.5f, 0);
        box.Size = new Vector3(HeapWidth, HeapHeight, HeapDepth);

        var wall = Lit(new Color(0.93f, 0.86f, 0.72f));
        // Body and roof overlap slightly so no gap shows: the body ends at 0.81 and the roof spans
        // 0.805 to 0.905. The count label lies above that, at 0.93.
        Part("Body", root.Transform, PrimitiveType.Cube, wall, new Vector3(0, HeapHeight * 0.45f, 0), new Vector3(HeapWidth, HeapHeight * 0.9f, HeapDepth));
        Part("Roof", root.Transform, PrimitiveType.Cube, Lit(new Color(0.85f, 0.33f, 0.3f)), new Vector3(0, HeapHeight * 0.95f, 0), new Vector3(HeapWidth + 0.12f, 0.1f, HeapDepth + 0.12f));
        Part("Door", root.Transform, PrimitiveType.Cube, Lit(new Color(0.3f, 0.32f, 0.38f)), new Vector3(0, 0.3f, HeapDepth * 0.5f + 0.01f), new Vector3(HeapWidth * 0.7f, 0.55f, 0.02f));
        // Four slats from y = 0.1 to 0.49, within the door's height. The door's face is at 0.02 in
        // front of the wall and the slats begin there, so they stand out from it.
        for (int i = 0; i < 4; i++)
            Part("DoorLine_" + i, root.Transform, PrimitiveType.Cube, Lit(new Color(0.45f, 0.47f, 0.52f)), new Vector3(0, 0.1f + i * 0.13f, HeapDepth * 0.5f + 0.025f), new Vector3(HeapWidth * 0.68f, 0.02f, 0.01f));

        var label = Empty("Count", root.Transform, new Vector3(0, HeapHeight + 0.03f, 0));
        var text = label.AddComponent<TextLabel>();
        text.Text = "0";
        text.FontSize = 0.55f;
        // Keeps the number flat to the station's own orientation instead of turning it to the
        // camera.
        text.Billboard = false;
        text.Color = Color.White;
        st.text = text;
        st.startPoint = Empty("StartPoint", root.Transform, new Vector3(0, HeapHeight, 0)).Transform;

        var boxes = new BoxCollider[4];
        // One box for each car size from 1 to 4, stored at index n - 1. ExitBoxZ puts the rear of
        // each at 0.5 + 0.15 = 0.65, whatever the size: a car 1.6 long gets its centre at 1.45 and
        // reaches 2.25. The boxes therefore overlap.
        for (int n = 1; n <= 4; n++)
        {
            var kind = CarTemplates.Kind(n);
            var exit = Empty("Exit_" + n, root.Transform, new Vector3(0, CarTemplates.ColliderCenterY, ExitBoxZ(n)));
            exit.Layer = Layers.Default;
            var eb = exit.AddComponent<BoxCollider>();
            // A trigger marks the space without blocking a car that drives through it.
            eb.IsTrigger = true;
            eb.Size = new Vector3(kind.Width, CarTemplates.ColliderHeight, kind.Length);
            // Only the box for size 1 starts active.
            exit.SetActive(n == 1);
            boxes[n - 1] = eb;
        }
        st.triggerBoxs = boxes;
        return root;
    }

    static GameObject BuildRandom()
    {
        var root = GameObject.CreateTemplate("Station_" + RandomId);
        root.Layer = Layers.NameToLayer("Station");
        var st = root.AddComponent<StationRandomEntity>();
        st.id = RandomId;
        var box = root.AddComponent<BoxCollider>();
        box.Center = new Vector3(0, RandomHeight * 0.5f, 0);
        box.Size = new Vector3(RandomWidth, RandomHeight, RandomDepth);

        // Holds the visible parts alone; the collider and the trigger are outside it, so hiding
        // the view leaves them in place.
        var view = Empty("View", root.Transform);
        Part("Crate", view.Transform, PrimitiveType.Cube, Lit(new Color(0.55f, 0.4f, 0.85f)), new Vector3(0, RandomHeight * 0.5f, 0), new Vector3(RandomWidth, RandomHeight, RandomDepth));
        var band = Lit(new Color(1f, 0.85f, 0.3f));
        // The bands are 0.02 larger than the crate, so they stand out by 0.01 on each side and do
        // not flicker against its faces.
        Part("Band_X", view.Transform, PrimitiveType.Cube, band, new Vector3(0, RandomHeight * 0.5f, 0), new Vector3(RandomWidth + 0.02f, RandomHeight + 0.02f, 0.12f));
        Part("Band_Z", view.Transform, PrimitiveType.Cube, band, new Vector3(0, RandomHeight * 0.5f, 0), new Vector3(0.12f, RandomHeight + 0.02f, RandomDepth + 0.02f));
        var mark = Empty("Mark", view.Transform, new Vector3(0, RandomHeight + 0.05f, -0.45f));
        var text = mark.AddComponent<TextLabel>();
        text.Text = "?";
        text.FontSize = 0.8f;
        text.Color = Color.White;

        // A thin box just in front of the crate; its cast finds the car standing there.
        var front = Empty("Front", root.Transform, new Vector3(0, CarTemplates.ColliderCenterY, RandomDepth * 0.5f + 0.1f));
        // The box spans z = 0.90 to 1.00 while the crate ends at 0.85, which keeps it clear of the
        // station's own collider.
        front.Layer = Layers.Default;
        var trigger = front.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(0.7f, 0.5f, 0.1f);
        st.triggerBox = trigger;
        return root;
    }
}

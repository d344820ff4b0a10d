using Engine;

namespace Tolva;

/// <summary>
/// Bends the mesh of the UI graphic on its object into a wave: each vertex rises by
/// amplitude × sin(x × frequency + game time × speed). The wave moves only when the graphic is
/// rebuilt, for whatever reason.
/// </summary>
public sealed class UIWaveAnimation : Component, IMeshModifier
{
    public float _waveAmplitude = 5;
    public float _waveFrequency = 1;
    public float _waveSpeed = 1;

    public override void OnEnable() => MarkGraphic();
    public override void OnDisable() => MarkGraphic();

    void MarkGraphic() => GetComponent<Graphic>()?.SetVerticesDirty();

    public void ModifyMesh(UIMesh mesh)
    {
        float t = Time.TimeSinceStart * _waveSpeed;
        var verts = mesh.Vertices;
        for (int i = 0; i < verts.Count; i++)
        {
            var v = verts[i];
            v.Position.Y += _waveAmplitude * MathF.Sin(v.Position.X * _waveFrequency + t);
            verts[i] = v;
        }
    }
}

using Engine;

namespace EngineDemo;

/// <summary>Fills a figure part from its empty to its full value, holds, and starts over.</summary>
public sealed class FillCycle : Component
{
    public float Empty = -0.5f, Full = 0.5f;
    public float Duration = 3f, Hold = 1f, Offset;
    MeshRenderer _renderer;
    float _t;

    public override void Start() { _renderer = GetComponent<MeshRenderer>(); _t = Offset; }

    public override void Update()
    {
        _t = (_t + Time.DeltaTime) % (Duration + Hold);
        float k = Eases.Evaluate(Ease.InOutSine, _t / Duration);
        var mats = _renderer.Materials;
        for (int i = 0; i < mats.Count; i++) mats[i].SetFloat(Shaders.FillAmount, Empty + (Full - Empty) * k);
    }
}

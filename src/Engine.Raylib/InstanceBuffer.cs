using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>What one instance of a mesh draw brings to the shaders: its world matrix and material values.</summary>
[StructLayout(LayoutKind.Sequential)]
internal struct InstanceData
{
    /// <summary>The mirrored world matrix; its rows are the columns the shader reads.</summary>
    public Matrix4x4 Model;
    public Vector4 Color, Color2, Empty, Direction;
    /// <summary>Fill amount, show-two flag (0 or 1), split height, unused.</summary>
    public Vector4 Params;
}

/// <summary>
/// The vertex buffers that carry instance data. A frame writes its cameras' instances one after
/// another, and frames take turns over three buffers, so an upload never waits for the software
/// rasteriser still reading an earlier frame. A buffer grows (once) when a frame outgrows it.
/// </summary>
internal sealed unsafe class InstanceBuffer
{
    /// <summary>Attribute locations fixed by the vertex shader: the matrix takes four, then the five vectors.</summary>
    public const int ModelLocation = 6, Attributes = 9;
    const int RingSize = 3, GlFloat = 0x1406;
    static readonly int Stride = sizeof(InstanceData);

    readonly uint[] _ids = new uint[RingSize];
    readonly int[] _capacity = new int[RingSize];
    int _slot, _used;

    /// <summary>Moves to the next buffer of the ring; call once per frame before any upload.</summary>
    public void BeginFrame()
    {
        _slot = (_slot + 1) % RingSize;
        _used = 0;
    }

    /// <summary>Copies instances into this frame's buffer; returns the index of the first one there.</summary>
    public int Upload(ReadOnlySpan<InstanceData> instances)
    {
        if (_used + instances.Length > _capacity[_slot]) Grow(_used + instances.Length);
        int first = _used;
        fixed (InstanceData* p = instances)
        {
            Rlgl.EnableVertexBuffer(_ids[_slot]);
            Rlgl.UpdateVertexBuffer(_ids[_slot], p, instances.Length * Stride, first * Stride);
        }
        _used = first + instances.Length;
        return first;
    }

    /// <summary>
    /// Points the bound vertex array's first <paramref name="used"/> instance attributes at the
    /// instances from <paramref name="first"/>; the rest stay off, which spares the vertex stage
    /// fetching what the shader never reads.
    /// </summary>
    public void Bind(int first, int used = Attributes)
    {
        Rlgl.EnableVertexBuffer(_ids[_slot]);
        for (int i = 0; i < used; i++)
        {
            uint loc = (uint)(ModelLocation + i);
            Rlgl.SetVertexAttribute(loc, 4, GlFloat, false, Stride, first * Stride + i * 16);
            Rlgl.SetVertexAttributeDivisor(loc, 1);
            Rlgl.EnableVertexAttribute(loc);
        }
    }

    /// <summary>Turns the instance attributes off again on the bound vertex array.</summary>
    public static void Unbind()
    {
        for (int i = 0; i < Attributes; i++) Rlgl.DisableVertexAttribute((uint)(ModelLocation + i));
    }

    /// <summary>
    /// A bigger buffer for this slot. Draws already issued keep reading the old one (GL frees it when
    /// they are done), so the new one starts empty.
    /// </summary>
    void Grow(int need)
    {
        int count = need - _used;
        int capacity = Math.Max(256, _capacity[_slot]);
        while (capacity < count * 2) capacity *= 2;
        if (_ids[_slot] != 0) Rlgl.UnloadVertexBuffer(_ids[_slot]);
        _ids[_slot] = Rlgl.LoadVertexBuffer(null, capacity * Stride, true);
        _capacity[_slot] = capacity;
        _used = 0;
    }

    public void Unload()
    {
        for (int i = 0; i < RingSize; i++) if (_ids[i] != 0) { Rlgl.UnloadVertexBuffer(_ids[i]); _ids[i] = 0; _capacity[i] = 0; }
    }
}

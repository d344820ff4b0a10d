/*
 * Checks the geometry of the built-in primitive meshes, their coarser levels of detail and meshes
 * assembled by hand. Mesh.Get supplies the full primitives and PrimitiveMeshes.Lod the reduced
 * ones. The winding rule is the same throughout: triangles run clockwise seen from the side their
 * normals point to, in a left-handed frame.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Engine.Tests.Rendering;

public class PrimitiveMeshTests
{
    /// <summary>
    /// Expected corners of each shape's bounds. Quad and Plane are flat, so their minimum and
    /// maximum agree on one axis.
    /// </summary>
    public static TheoryData<PrimitiveType, Vector3, Vector3> Shapes => new()
    {
        { PrimitiveType.Cube, new(-0.5f), new(0.5f) },
        { PrimitiveType.Sphere, new(-0.5f), new(0.5f) },
        { PrimitiveType.Cylinder, new(-0.5f, -1f, -0.5f), new(0.5f, 1f, 0.5f) },
        { PrimitiveType.Capsule, new(-0.5f, -1f, -0.5f), new(0.5f, 1f, 0.5f) },
        { PrimitiveType.Quad, new(-0.5f, -0.5f, 0), new(0.5f, 0.5f, 0) },
        { PrimitiveType.Plane, new(-5f, 0, -5f), new(5f, 0, 5f) },
    };

    [Theory, MemberData(nameof(Shapes))]
    public void Primitive_has_its_unit_bounds_and_outward_clockwise_faces(PrimitiveType type, Vector3 min, Vector3 max)
    {
        var m = Mesh.Get(type);
        // Primitives are shared: a second Get returns the same instance, so a change to its arrays
        // would reach each user of that shape.
        Assert.Same(m, Mesh.Get(type));
        Assert.True(Vector3.Distance(min, m.BoundsMin) < 1e-4f, $"min {m.BoundsMin}");
        Assert.True(Vector3.Distance(max, m.BoundsMax) < 1e-4f, $"max {m.BoundsMax}");
        Assert.Equal(m.Vertices.Length, m.Normals.Length);
        Assert.Equal(m.Vertices.Length, m.UVs.Length);
        Assert.Equal(0, m.Triangles.Length % 3);
        for (int i = 0; i < m.Triangles.Length; i += 3)
        {
            int a = m.Triangles[i], b = m.Triangles[i + 1], c = m.Triangles[i + 2];
            // Clockwise seen from outside in a left-handed frame: (b - a) x (c - a) points out.
            var face = Vector3.Cross(m.Vertices[b] - m.Vertices[a], m.Vertices[c] - m.Vertices[a]);
            // The three corner normals are summed because they differ on curved shapes. Asking for
            // more than zero also rejects a triangle without area, whose cross product is zero.
            Assert.True(Vector3.Dot(face, m.Normals[a] + m.Normals[b] + m.Normals[c]) > 0, $"{type} triangle {i / 3} faces inwards");
        }
    }

    [Fact]
    public void Quad_faces_minus_z_and_plane_faces_up()
    {
        Assert.All(Mesh.Get(PrimitiveType.Quad).Normals, n => Assert.Equal(-Vector3.UnitZ, n));
        Assert.All(Mesh.Get(PrimitiveType.Plane).Normals, n => Assert.Equal(Vector3.UnitY, n));
    }

    [Theory]
    [InlineData(PrimitiveType.Sphere)]
    [InlineData(PrimitiveType.Capsule)]
    [InlineData(PrimitiveType.Cylinder)]
    public void Coarser_levels_keep_the_bounds_with_fewer_triangles(PrimitiveType type)
    {
        var full = Mesh.Get(type);
        var previous = full;
        // Triangle counts are compared with the level before, so each step has to save some, while
        // bounds are compared with the full mesh, so small shifts cannot add up.
        for (int level = 1; level < PrimitiveMeshes.Levels; level++)
        {
            var lod = PrimitiveMeshes.Lod(type, level);
            Assert.True(lod.Triangles.Length < previous.Triangles.Length);
            Assert.True(Vector3.Distance(full.BoundsMin, lod.BoundsMin) < 1e-4f && Vector3.Distance(full.BoundsMax, lod.BoundsMax) < 1e-4f);
            previous = lod;
        }
        // A cube has no coarser form, so asking for level 2 gives back the shared full mesh.
        Assert.Same(Mesh.Get(PrimitiveType.Cube), PrimitiveMeshes.Lod(PrimitiveType.Cube, 2));
    }

    [Fact]
    public void Custom_mesh_sub_meshes_and_normals()
    {
        var m = new Mesh { Vertices = [new(0, 0, 0), new(0, 1, 0), new(1, 1, 0), new(1, 0, 0)] };
        Assert.Equal(new SubMesh(0, 0), m.GetSubMesh(0));
        m.SetSubMeshTriangles([0, 1, 2], [0, 2, 3]);
        Assert.Equal(2, m.SubMeshCount);
        // The second list starts after the first one's three indexes and has three of its own.
        Assert.Equal(new SubMesh(3, 3), m.GetSubMesh(1));
        Assert.Equal([0, 1, 2, 0, 2, 3], m.Triangles);
        Assert.Equal(new Vector3(1, 1, 0), m.BoundsMax);
        // Taken after the triangles are set, so only RecalculateNormals can account for the rise
        // checked below.
        int version = m.Version;
        m.RecalculateNormals();
        // Wound clockwise as seen looking along +Z, so the face looks towards -Z.
        Assert.All(m.Normals, n => Assert.True(Vector3.Distance(n, -Vector3.UnitZ) < 1e-5f));
        Assert.True(m.Version > version);
    }
}

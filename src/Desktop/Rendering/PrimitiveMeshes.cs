using System.Numerics;
using Raylib_cs;

namespace Marksman.Desktop.Rendering;

/// <summary>
/// Low-poly indexed cylinder and sphere, 1 m across and centred. Software GL shades every vertex on
/// the calling thread, so these carry a tenth of the vertices of raylib's generated shapes. Winding
/// is counter-clockwise seen from outside, as raylib's own meshes.
/// </summary>
internal static unsafe class PrimitiveMeshes
{
    /// <summary>Slices of the renderer's cylinder (and of a capsule's middle).</summary>
    public const int CylinderSlices = 16;
    /// <summary>Rings and slices of the renderer's sphere (and of a capsule's ends): round enough for a head at close range.</summary>
    public const int SphereRings = 10, SphereSlices = 16;

    /// <summary>The cylinder every renderer (the game's and the bare reference) draws.</summary>
    public static Shape StandardCylinder() => Cylinder(CylinderSlices);

    /// <summary>The sphere every renderer draws.</summary>
    public static Shape StandardSphere() => Sphere(SphereRings, SphereSlices);

    /// <summary>Positions, normals and triangle indices of one shape.</summary>
    public readonly record struct Shape(Vector3[] Positions, Vector3[] Normals, ushort[] Indices);

    /// <summary>A cylinder 1 m across and 1 m tall around the y axis, with caps.</summary>
    public static Shape Cylinder(int slices)
    {
        var pos = new List<Vector3>();
        var nrm = new List<Vector3>();
        var idx = new List<ushort>();
        for (int i = 0; i <= slices; i++)
        {
            float a = MathF.Tau * i / slices;
            var n = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            pos.Add(new Vector3(n.X * 0.5f, -0.5f, n.Z * 0.5f)); nrm.Add(n);
            pos.Add(new Vector3(n.X * 0.5f, 0.5f, n.Z * 0.5f)); nrm.Add(n);
        }
        for (int i = 0; i < slices; i++)
        {
            ushort b0 = (ushort)(i * 2), t0 = (ushort)(i * 2 + 1), b1 = (ushort)(i * 2 + 2), t1 = (ushort)(i * 2 + 3);
            idx.AddRange([b0, t0, b1, t0, t1, b1]);
        }
        for (int cap = 0; cap < 2; cap++)
        {
            float y = cap == 0 ? 0.5f : -0.5f;
            var n = new Vector3(0f, cap == 0 ? 1f : -1f, 0f);
            ushort centre = (ushort)pos.Count;
            pos.Add(new Vector3(0f, y, 0f)); nrm.Add(n);
            ushort ring = (ushort)pos.Count;
            for (int i = 0; i <= slices; i++)
            {
                float a = MathF.Tau * i / slices;
                pos.Add(new Vector3(MathF.Cos(a) * 0.5f, y, MathF.Sin(a) * 0.5f)); nrm.Add(n);
            }
            for (int i = 0; i < slices; i++)
            {
                ushort r0 = (ushort)(ring + i), r1 = (ushort)(ring + i + 1);
                if (cap == 0) idx.AddRange([centre, r1, r0]);
                else idx.AddRange([centre, r0, r1]);
            }
        }
        return new Shape(pos.ToArray(), nrm.ToArray(), idx.ToArray());
    }

    /// <summary>A sphere 1 m across of latitude rings and longitude slices.</summary>
    public static Shape Sphere(int rings, int slices)
    {
        var pos = new List<Vector3>();
        var nrm = new List<Vector3>();
        var idx = new List<ushort>();
        for (int i = 0; i <= rings; i++)
        {
            float t = MathF.PI * i / rings;
            for (int j = 0; j <= slices; j++)
            {
                float p = MathF.Tau * j / slices;
                var n = new Vector3(MathF.Sin(t) * MathF.Cos(p), MathF.Cos(t), MathF.Sin(t) * MathF.Sin(p));
                pos.Add(n * 0.5f);
                nrm.Add(n);
            }
        }
        int row = slices + 1;
        for (int i = 0; i < rings; i++)
            for (int j = 0; j < slices; j++)
            {
                ushort a = (ushort)(i * row + j), c = (ushort)(i * row + j + 1);
                ushort b = (ushort)((i + 1) * row + j), d = (ushort)((i + 1) * row + j + 1);
                if (i != 0) idx.AddRange([a, c, b]);          // the top row's first triangle collapses at the pole
                if (i != rings - 1) idx.AddRange([c, d, b]);  // and the bottom row's second
            }
        return new Shape(pos.ToArray(), nrm.ToArray(), idx.ToArray());
    }

    /// <summary>Copies a shape into raylib-owned buffers and uploads it.</summary>
    public static Mesh Upload(Shape s)
    {
        var mesh = new Mesh(s.Positions.Length, s.Indices.Length / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocIndices();
        for (int i = 0; i < s.Positions.Length; i++)
        {
            mesh.Vertices[i * 3] = s.Positions[i].X; mesh.Vertices[i * 3 + 1] = s.Positions[i].Y; mesh.Vertices[i * 3 + 2] = s.Positions[i].Z;
            mesh.Normals[i * 3] = s.Normals[i].X; mesh.Normals[i * 3 + 1] = s.Normals[i].Y; mesh.Normals[i * 3 + 2] = s.Normals[i].Z;
        }
        for (int i = 0; i < s.Indices.Length; i++) mesh.Indices[i] = s.Indices[i];
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}

using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace HappyMolars.App;

/// <summary>
/// The frame's quads, gathered on the processor and sent to the graphics device in one upload with
/// one draw call per run of quads that share a texture. The same vertices, triangles (each quad as
/// corners 0-1-2 and 0-2-3), shader and blending as raylib's own batch, so the pictures are the same;
/// what it saves is a call into the native library for every corner and, above all, draw calls: on a
/// software driver each draw call with another texture costs as much as a few hundred quads.
///
/// Quads come in groups (one <see cref="Begin"/> each: an image, a pass of a label, some particles);
/// <see cref="DrawRuns"/> decides which draw call each group goes in, drawing groups that cannot
/// overlap out of order when that saves a change of texture. Textures about to be unloaded or
/// changed must not have quads waiting: <see cref="Flush"/> first. Main thread only.
/// </summary>
internal sealed unsafe class QuadBatch : IDisposable
{
    [StructLayout(LayoutKind.Sequential)]
    private struct Vertex
    {
        public float X, Y, Z, U, V;
        public uint Colour;
    }

    /// <summary>Quads the buffer holds before it is sent (indices are 16-bit: at most 65536 corners).</summary>
    public const int Capacity = 4096;
    private const int GlFloat = 0x1406, GlUnsignedByte = 0x1401;
    // Depth plays no part (its test is off); this keeps every corner well inside the clip volume.
    private const float Depth = -0.5f;

    private readonly Vertex* vertices, ordered;
    private readonly DrawRuns runs = new();
    private int quads;
    // The open group: its texture, first quad and bounds.
    private bool open;
    private uint openTexture;
    private int openFirst;
    private QuadBounds openBounds;
    private uint vao, vbo, ebo;
    private bool loaded, disposed;

    public QuadBatch()
    {
        vertices = (Vertex*)NativeMemory.Alloc((nuint)(Capacity * 4), (nuint)sizeof(Vertex));
        ordered = (Vertex*)NativeMemory.Alloc((nuint)(Capacity * 4), (nuint)sizeof(Vertex));
    }

    /// <summary>
    /// Starts a group of at most <paramref name="count"/> quads drawn with <paramref name="texture"/>
    /// (the previous group ends), sending what waits first when there is no room.
    /// </summary>
    public void Begin(uint texture, int count)
    {
        Close();
        if (quads + count > Capacity || runs.Full) Flush();
        open = true;
        openTexture = texture;
        openFirst = quads;
        openBounds = QuadBounds.Empty;
    }

    /// <summary>
    /// One quad of the open group: corners a, b, c, d with their texture coordinates, drawn as the
    /// triangles a-b-c and a-c-d.
    /// </summary>
    public void Quad(Vector2 a, Vector2 ta, Vector2 b, Vector2 tb, Vector2 c, Vector2 tc, Vector2 d, Vector2 td, Rgba8 colour)
    {
        if (!open || quads >= Capacity) return;   // Begin was not asked for room
        uint rgba = (uint)colour.R | (uint)colour.G << 8 | (uint)colour.B << 16 | (uint)colour.A << 24;
        var v = vertices + quads * 4;
        v[0] = new Vertex { X = a.X, Y = a.Y, Z = Depth, U = ta.X, V = ta.Y, Colour = rgba };
        v[1] = new Vertex { X = b.X, Y = b.Y, Z = Depth, U = tb.X, V = tb.Y, Colour = rgba };
        v[2] = new Vertex { X = c.X, Y = c.Y, Z = Depth, U = tc.X, V = tc.Y, Colour = rgba };
        v[3] = new Vertex { X = d.X, Y = d.Y, Z = Depth, U = td.X, V = td.Y, Colour = rgba };
        openBounds.Add(a); openBounds.Add(b); openBounds.Add(c); openBounds.Add(d);
        quads++;
    }

    private void Close()
    {
        if (!open) return;
        open = false;
        // Corners all in one column or one row (something scaled to nothing) cover no pixel: the
        // group would only cost a draw call.
        if (openBounds.MaxX == openBounds.MinX || openBounds.MaxY == openBounds.MinY) { quads = openFirst; return; }
        runs.Add(openTexture, openFirst, quads - openFirst, openBounds);
    }

    /// <summary>Draws every waiting quad into the current target with the current blending and scissor.</summary>
    public void Flush()
    {
        Close();
        if (quads == 0) { Reset(); return; }
        if (!loaded) Load();
        // Whatever raylib still holds was asked for earlier, so it goes first.
        Rlgl.DrawRenderBatchActive();
        var upload = vertices;
        runs.Order();
        if (runs.Moved)
        {
            for (int g = 0; g < runs.Groups; g++)
            {
                long bytes = (long)runs.CountOfGroup(g) * 4 * sizeof(Vertex);
                Buffer.MemoryCopy(vertices + runs.FirstOf(g) * 4, ordered + runs.DrawnAt(g) * 4, bytes, bytes);
            }
            upload = ordered;
        }
        Rlgl.UpdateVertexBuffer(vbo, upload, quads * 4 * sizeof(Vertex), 0);
        var locs = Rlgl.GetShaderLocsDefault();
        Rlgl.EnableShader(Rlgl.GetShaderIdDefault());
        Rlgl.SetUniformMatrix(locs[(int)ShaderLocationIndex.MatrixMvp], Matrix4x4.Multiply(Rlgl.GetMatrixProjection(), Rlgl.GetMatrixModelview()));
        var white = Vector4.One;
        Rlgl.SetUniform(locs[(int)ShaderLocationIndex.ColorDiffuse], &white, (int)ShaderUniformDataType.Vec4, 1);
        int unit = 0;
        Rlgl.SetUniform(locs[(int)ShaderLocationIndex.MapAlbedo], &unit, (int)ShaderUniformDataType.Sampler2D, 1);
        Rlgl.EnableVertexArray(vao);
        Rlgl.ActiveTextureSlot(0);
        for (int r = 0; r < runs.Runs; r++)
        {
            Rlgl.EnableTexture(runs.TextureOf(r));
            Rlgl.DrawVertexArrayElements(runs.StartOf(r) * 6, runs.CountOf(r) * 6, null);
        }
        Rlgl.DisableTexture();
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Reset();
    }

    private void Reset()
    {
        quads = 0;
        runs.Clear();
    }

    private void Load()
    {
        loaded = true;
        var locs = Rlgl.GetShaderLocsDefault();
        vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        vbo = Rlgl.LoadVertexBuffer(null, Capacity * 4 * sizeof(Vertex), true);
        int stride = sizeof(Vertex);
        Attribute(locs[(int)ShaderLocationIndex.VertexPosition], 3, GlFloat, false, stride, 0);
        Attribute(locs[(int)ShaderLocationIndex.VertexTexcoord01], 2, GlFloat, false, stride, 12);
        Attribute(locs[(int)ShaderLocationIndex.VertexColor], 4, GlUnsignedByte, true, stride, 20);
        var indices = new ushort[Capacity * 6];
        for (int q = 0; q < Capacity; q++)
        {
            int i = q * 6, k = q * 4;
            indices[i] = (ushort)k; indices[i + 1] = (ushort)(k + 1); indices[i + 2] = (ushort)(k + 2);
            indices[i + 3] = (ushort)k; indices[i + 4] = (ushort)(k + 2); indices[i + 5] = (ushort)(k + 3);
        }
        fixed (ushort* p = indices) ebo = Rlgl.LoadVertexBufferElement(p, indices.Length * sizeof(ushort), false);
        Rlgl.DisableVertexArray();
    }

    private static void Attribute(int location, int components, int type, bool normalised, int stride, int offset)
    {
        if (location < 0) return;
        Rlgl.SetVertexAttribute((uint)location, components, type, normalised, stride, offset);
        Rlgl.EnableVertexAttribute((uint)location);
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (loaded)
        {
            Rlgl.UnloadVertexArray(vao);
            Rlgl.UnloadVertexBuffer(vbo);
            Rlgl.UnloadVertexBuffer(ebo);
            loaded = false;
        }
        NativeMemory.Free(vertices);
        NativeMemory.Free(ordered);
    }
}

// The painter's quads, gathered in one array of plain vertices (position and colour) and sent
// to the GPU in one upload and one draw call, instead of one rlgl call a vertex: those calls were
// most of a frame's own work. Drawn with a shader that only passes the colour on (our shapes use
// no texture), so the rasteriser does no texture lookup for them either. Raylib's own batch
// (text) is drawn first at each flush, so the order of shapes and labels is kept; whoever draws
// through raylib in between must call Flush before.
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tapflip.Desktop;

internal sealed unsafe class ShapeBatch : IDisposable
{
    [StructLayout(LayoutKind.Sequential)]
    private struct Vertex
    {
        public Vector2 Position;
        public uint Color; // RGBA bytes in memory order
    }

    /// <summary>Vertices a draw call holds: a busy frame's shapes, a few more draws beyond.</summary>
    private const int MaxVertices = 16384;
    private const int MaxQuads = MaxVertices / 4;
    private const int GlFloat = 0x1406, GlUnsignedByte = 0x1401;
    private const uint PositionLocation = 0, ColorLocation = 3; // raylib binds its attribute names to these

    private const string VertexShader = """
        #version 330
        in vec2 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 fragColor;
        void main() { fragColor = vertexColor; gl_Position = mvp * vec4(vertexPosition, 0.0, 1.0); }
        """;

    private const string FragmentShader = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
        """;

    private readonly Vertex[] _vertices = new Vertex[MaxVertices];
    private int _count;
    private bool _loaded;
    private uint _vao, _vbo, _ebo;
    private Shader _shader;
    private int _mvpLocation;
    private bool _ownShader;

    /// <summary>Vertices waiting to be drawn.</summary>
    public int Pending => _count;

    /// <summary>Room for this many more quads, drawing what is gathered when it would not fit.</summary>
    public void Reserve(int quads)
    {
        if (_count + quads * 4 > MaxVertices) Flush();
    }

    /// <summary>A quad of one colour. Its corners go round it (a, b, c, d).</summary>
    public void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, uint color) => Quad(a, b, color, c, d, color);

    /// <summary>A quad whose first two corners take one colour and the last two another.</summary>
    public void Quad(Vector2 a, Vector2 b, uint abColor, Vector2 c, Vector2 d, uint cdColor)
    {
        if (_count + 4 > MaxVertices) Flush();
        var v = _vertices.AsSpan(_count, 4);
        v[0] = new Vertex { Position = a, Color = abColor };
        v[1] = new Vertex { Position = b, Color = abColor };
        v[2] = new Vertex { Position = c, Color = cdColor };
        v[3] = new Vertex { Position = d, Color = cdColor };
        _count += 4;
    }

    public static uint Pack(Raylib_cs.Color c) => c.R | (uint)c.G << 8 | (uint)c.B << 16 | (uint)c.A << 24;

    /// <summary>Draws what is gathered, after whatever raylib's own batch holds.</summary>
    public void Flush()
    {
        if (_count == 0) return;
        if (!_loaded) Load();
        Rlgl.DrawRenderBatchActive();
        var mvp = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        Rlgl.EnableShader(_shader.Id);
        Rlgl.SetUniformMatrix(_mvpLocation, mvp);
        if (!_ownShader)
        {
            // Raylib's default shader multiplies by a texture: its plain white one.
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(Rlgl.GetTextureIdDefault());
        }
        Rlgl.EnableVertexArray(_vao);
        fixed (Vertex* p = _vertices) Rlgl.UpdateVertexBuffer(_vbo, p, _count * sizeof(Vertex), 0);
        Rlgl.DrawVertexArrayElements(0, _count / 4 * 6, null);
        Rlgl.DisableVertexArray();
        if (!_ownShader) Rlgl.DisableTexture();
        Rlgl.DisableShader();
        _count = 0;
    }

    private void Load()
    {
        _loaded = true;
        _shader = Raylib.LoadShaderFromMemory(VertexShader, FragmentShader);
        _ownShader = Raylib.IsShaderValid(_shader) && _shader.Id != Rlgl.GetShaderIdDefault();
        if (!_ownShader) _shader = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
        _mvpLocation = _shader.Locs[(int)ShaderLocationIndex.MatrixMvp];

        // Every quad's two triangles; on the GPU the indices stay, here they are let go at once.
        int indexCount = MaxQuads * 6;
        var indices = (ushort*)NativeMemory.Alloc((nuint)indexCount, sizeof(ushort));
        for (int q = 0; q < MaxQuads; q++)
        {
            int i = q * 6, v = q * 4;
            indices[i] = (ushort)v; indices[i + 1] = (ushort)(v + 1); indices[i + 2] = (ushort)(v + 2);
            indices[i + 3] = (ushort)v; indices[i + 4] = (ushort)(v + 2); indices[i + 5] = (ushort)(v + 3);
        }
        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        _vbo = Rlgl.LoadVertexBuffer(null, MaxVertices * sizeof(Vertex), true);
        Rlgl.SetVertexAttribute(PositionLocation, 2, GlFloat, false, sizeof(Vertex), 0);
        Rlgl.EnableVertexAttribute(PositionLocation);
        Rlgl.SetVertexAttribute(ColorLocation, 4, GlUnsignedByte, true, sizeof(Vertex), sizeof(Vector2));
        Rlgl.EnableVertexAttribute(ColorLocation);
        _ebo = Rlgl.LoadVertexBufferElement(indices, indexCount * sizeof(ushort), false);
        NativeMemory.Free(indices);
        Rlgl.DisableVertexArray();
    }

    public void Dispose()
    {
        if (!_loaded) return;
        _loaded = false;
        Rlgl.UnloadVertexArray(_vao);
        Rlgl.UnloadVertexBuffer(_vbo);
        Rlgl.UnloadVertexBuffer(_ebo);
        if (_ownShader) Raylib.UnloadShader(_shader);
    }
}

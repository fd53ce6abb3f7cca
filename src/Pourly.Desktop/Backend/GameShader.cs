using System.Numerics;
using Raylib_cs;

namespace Pourly.Desktop;

/// <summary>
/// The one shader every game quad goes through. Textures hold premultiplied colour; the tint is
/// straight and premultiplied here. Grey-scale is a switch, and so are up to two nested masks:
/// each mask is its own picture and the map from a screen point to that picture's coordinates, so
/// a fragment's coverage is read from the mask picture at the fragment's own point. A rotated mask
/// clips exactly along its rotated picture, and a mask costs nothing outside the quads it clips:
/// no off-screen layer, no clear, no target switch.
/// NOTE: a uniform applies to the whole pending batch, so every change flushes it first.
/// </summary>
internal sealed class GameShader : IDisposable
{
    /// <summary>How many masks clip at once; deeper ones are left to the two innermost.</summary>
    public const int MaxMasks = 2;

    // Raylib's default vertex shader, passing the vertex's screen point on for the masks.
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec2 fragScreen;

        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragScreen = vertexPosition.xy;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // The same fragment program twice: plain, and (MASKED defined) with the masks. Most quads
    // are not masked, and a software rasteriser pays for a mask's lookups on every fragment of a
    // program that has them, used or not.
    private const string FragmentSource = """
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec2 fragScreen;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform int grayscale;
        uniform int maskCount;
        // Each mask: u and v of its picture as affine functions of the screen point (x, y, 1).
        uniform vec3 maskU[2];
        uniform vec3 maskV[2];
        uniform sampler2D mask0;
        uniform sampler2D mask1;
        out vec4 finalColor;

        #ifdef MASKED
        float coverage(sampler2D mask, vec3 u, vec3 v)
        {
            vec3 p = vec3(fragScreen, 1.0);
            vec2 uv = vec2(dot(u, p), dot(v, p));
            // Outside its rectangle a mask shows nothing, whatever its picture's edge holds.
            if (uv.x < 0.0 || uv.y < 0.0 || uv.x > 1.0 || uv.y > 1.0) return 0.0;
            return texture(mask, uv).a;
        }
        #endif

        void main()
        {
            vec4 tint = fragColor * colDiffuse;
            vec4 c = texture(texture0, fragTexCoord) * vec4(tint.rgb * tint.a, tint.a);
            if (grayscale == 1)
            {
                float luma = dot(c.rgb, vec3(0.299, 0.587, 0.114));
                c.rgb = vec3(luma);
            }
            #ifdef MASKED
            c *= coverage(mask0, maskU[0], maskV[0]);
            if (maskCount > 1) c *= coverage(mask1, maskU[1], maskV[1]);
            #endif
            finalColor = c;
        }
        """;

    /// <summary>Texture units of the masks; unit 0 carries each quad's own texture.</summary>
    private static readonly int[] MaskUnits = [1, 2];

    private readonly Program _plain, _masked;
    private Program _current;
    private bool _grayscale;

    public GameShader()
    {
        _plain = new Program("#version 330\n" + FragmentSource);
        _masked = new Program("#version 330\n#define MASKED\n" + FragmentSource);
        IsValid = _plain.IsValid && _masked.IsValid;
        _current = _plain;
        for (int i = 0; i < MaxMasks; i++) _masked.SetInt(Raylib.GetShaderLocation(_masked.Shader, $"mask{i}"), MaskUnits[i]);
    }

    /// <summary>The program quads are drawn with now.</summary>
    public Shader Shader => _current.Shader;

    /// <summary>False when the driver refused the shader; the game then draws without grey-scale and masks.</summary>
    public bool IsValid { get; }

    public void SetGrayscale(bool on)
    {
        if (on == _grayscale) return;
        Rlgl.DrawRenderBatchActive();
        _grayscale = on;
        _current.SetGrayscale(on);
    }

    /// <summary>Clips later draws to the given masks, outermost first (none: no clipping).</summary>
    public void SetMasks(ReadOnlySpan<MaskPlacement> masks)
    {
        int count = Math.Min(masks.Length, MaxMasks);
        Program next = count == 0 ? _plain : _masked;
        if (count == 0 && _current == _plain) return;
        Rlgl.DrawRenderBatchActive();
        if (next != _current)
        {
            _current = next;
            Raylib.BeginShaderMode(next.Shader);
            next.SetGrayscale(_grayscale);
        }
        for (int i = 0; i < count; i++)
        {
            MaskPlacement m = masks[i];
            // The batch binds only unit 0 per draw call; a texture bound to another unit stays put.
            Rlgl.ActiveTextureSlot(MaskUnits[i]);
            Rlgl.EnableTexture(m.TextureId);
            Rlgl.ActiveTextureSlot(0);
            next.SetMask(i, m);
        }
        if (count > 0) next.SetMaskCount(count);
    }

    /// <summary>Back to plain drawing at the start of a frame.</summary>
    public void Reset()
    {
        SetMasks([]);
        SetGrayscale(false);
    }

    public void Dispose()
    {
        _plain.Dispose();
        _masked.Dispose();
    }

    /// <summary>One compiled program and its uniforms, set only when they change.</summary>
    private sealed class Program : IDisposable
    {
        private readonly int _grayscaleLoc, _maskCountLoc;
        private readonly int[] _maskULoc = new int[MaxMasks], _maskVLoc = new int[MaxMasks];
        private int _grayscale = -1, _maskCount = -1;

        public Program(string fragment)
        {
            Shader = Raylib.LoadShaderFromMemory(VertexSource, fragment);
            IsValid = Raylib.IsShaderValid(Shader) && Shader.Id != Rlgl.GetShaderIdDefault();
            _grayscaleLoc = Raylib.GetShaderLocation(Shader, "grayscale");
            _maskCountLoc = Raylib.GetShaderLocation(Shader, "maskCount");
            for (int i = 0; i < MaxMasks; i++)
            {
                _maskULoc[i] = Raylib.GetShaderLocation(Shader, $"maskU[{i}]");
                _maskVLoc[i] = Raylib.GetShaderLocation(Shader, $"maskV[{i}]");
            }
            SetGrayscale(false);
        }

        public Shader Shader { get; }
        public bool IsValid { get; }

        public void SetGrayscale(bool on)
        {
            int v = on ? 1 : 0;
            if (v == _grayscale) return;
            _grayscale = v;
            SetInt(_grayscaleLoc, v);
        }

        public void SetMaskCount(int count)
        {
            if (count == _maskCount) return;
            _maskCount = count;
            SetInt(_maskCountLoc, count);
        }

        public void SetMask(int i, in MaskPlacement m)
        {
            SetVec3(_maskULoc[i], m.U);
            SetVec3(_maskVLoc[i], m.V);
        }

        public unsafe void SetInt(int location, int value)
        {
            if (location < 0) return;
            Raylib.SetShaderValue(Shader, location, &value, ShaderUniformDataType.Int);
        }

        private unsafe void SetVec3(int location, Vector3 value)
        {
            if (location < 0) return;
            Raylib.SetShaderValue(Shader, location, &value, ShaderUniformDataType.Vec3);
        }

        public void Dispose()
        {
            if (IsValid) Raylib.UnloadShader(Shader);
        }
    }
}

/// <summary>
/// Where a mask picture lies on screen: its texture and the affine map from a screen point (x, y)
/// to the picture's coordinates, u = U · (x, y, 1) and v = V · (x, y, 1).
/// </summary>
internal readonly record struct MaskPlacement(uint TextureId, Vector3 U, Vector3 V)
{
    /// <summary>From the mask quad's corners: top-left at (0, 0), top-right at (1, 0), bottom-left at (0, 1). Null for a flat quad.</summary>
    public static MaskPlacement? From(uint textureId, Vector2 topLeft, Vector2 topRight, Vector2 bottomLeft)
    {
        Vector2 e1 = topRight - topLeft, e2 = bottomLeft - topLeft;
        float det = e1.X * e2.Y - e1.Y * e2.X;
        if (MathF.Abs(det) < 1e-6f) return null;
        // (u, v) = inverse of [e1 e2] applied to (p - topLeft).
        float ux = e2.Y / det, uy = -e2.X / det, vx = -e1.Y / det, vy = e1.X / det;
        var u = new Vector3(ux, uy, -(ux * topLeft.X + uy * topLeft.Y));
        var v = new Vector3(vx, vy, -(vx * topLeft.X + vy * topLeft.Y));
        return new MaskPlacement(textureId, u, v);
    }
}

using System.Numerics;
using Raylib_cs;

namespace Pourly.Desktop;

/// <summary>
/// The one shader every game quad goes through. Textures hold premultiplied colour; the tint is
/// straight and premultiplied here. Grey-scale is a switch, and so is the mask: the current mask
/// layer is a screen-sized, one-channel picture of where drawing is allowed, read at the
/// fragment's own pixel, so clipping follows a rotated mask exactly. Writing a mask layer outputs
/// coverage only.
/// NOTE: a uniform applies to the whole pending batch, so every change flushes it first.
/// </summary>
internal sealed class GameShader : IDisposable
{
    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform sampler2D maskLayer;
        uniform int useMask;
        uniform int grayscale;
        uniform int writeMask;
        uniform vec2 viewSize;
        out vec4 finalColor;

        void main()
        {
            vec4 tint = fragColor * colDiffuse;
            vec4 c = texture(texture0, fragTexCoord) * vec4(tint.rgb * tint.a, tint.a);
            if (grayscale == 1)
            {
                float luma = dot(c.rgb, vec3(0.299, 0.587, 0.114));
                c.rgb = vec3(luma);
            }
            if (useMask == 1) c *= texture(maskLayer, gl_FragCoord.xy / viewSize).r;
            finalColor = writeMask == 1 ? vec4(c.a) : c;
        }
        """;

    /// <summary>Texture unit of the mask layer; unit 0 carries each quad's own texture.</summary>
    private const int MaskUnit = 1;

    private readonly int _useMaskLoc, _grayscaleLoc, _writeMaskLoc, _viewSizeLoc, _maskLayerLoc;
    private bool _useMask, _grayscale, _writeMask;
    private uint _maskTexture;
    private Vector2 _viewSize;

    public GameShader()
    {
        Shader = Raylib.LoadShaderFromMemory(null, FragmentSource);
        IsValid = Raylib.IsShaderValid(Shader) && Shader.Id != Rlgl.GetShaderIdDefault();
        _useMaskLoc = Raylib.GetShaderLocation(Shader, "useMask");
        _grayscaleLoc = Raylib.GetShaderLocation(Shader, "grayscale");
        _writeMaskLoc = Raylib.GetShaderLocation(Shader, "writeMask");
        _viewSizeLoc = Raylib.GetShaderLocation(Shader, "viewSize");
        _maskLayerLoc = Raylib.GetShaderLocation(Shader, "maskLayer");
        SetInt(_maskLayerLoc, MaskUnit);
        SetInt(_useMaskLoc, 0);
        SetInt(_grayscaleLoc, 0);
        SetInt(_writeMaskLoc, 0);
    }

    public Shader Shader { get; }

    /// <summary>False when the driver refused the shader; the game then draws without grey-scale and masks.</summary>
    public bool IsValid { get; }

    public void SetViewSize(Vector2 size)
    {
        if (size == _viewSize) return;
        Rlgl.DrawRenderBatchActive();
        _viewSize = size;
        unsafe
        {
            Vector2 v = size;
            Raylib.SetShaderValue(Shader, _viewSizeLoc, &v, ShaderUniformDataType.Vec2);
        }
    }

    public void SetGrayscale(bool on)
    {
        if (on == _grayscale) return;
        Rlgl.DrawRenderBatchActive();
        _grayscale = on;
        SetInt(_grayscaleLoc, on ? 1 : 0);
    }

    public void SetWriteMask(bool on)
    {
        if (on == _writeMask) return;
        Rlgl.DrawRenderBatchActive();
        _writeMask = on;
        SetInt(_writeMaskLoc, on ? 1 : 0);
    }

    /// <summary>Clips later draws to a mask layer's texture, or (0) stops clipping.</summary>
    public void SetMask(uint layerTextureId)
    {
        bool use = layerTextureId != 0;
        if (use == _useMask && layerTextureId == _maskTexture) return;
        Rlgl.DrawRenderBatchActive();
        _maskTexture = layerTextureId;
        if (use)
        {
            // The batch binds only unit 0 per draw call; a texture bound to another unit stays put.
            Rlgl.ActiveTextureSlot(MaskUnit);
            Rlgl.EnableTexture(layerTextureId);
            Rlgl.ActiveTextureSlot(0);
        }
        if (use != _useMask)
        {
            _useMask = use;
            SetInt(_useMaskLoc, use ? 1 : 0);
        }
    }

    /// <summary>Back to plain drawing at the start of a frame.</summary>
    public void Reset()
    {
        SetMask(0);
        SetGrayscale(false);
        SetWriteMask(false);
    }

    private unsafe void SetInt(int location, int value)
    {
        if (location < 0) return;
        Raylib.SetShaderValue(Shader, location, &value, ShaderUniformDataType.Int);
    }

    public void Dispose()
    {
        if (IsValid) Raylib.UnloadShader(Shader);
    }
}

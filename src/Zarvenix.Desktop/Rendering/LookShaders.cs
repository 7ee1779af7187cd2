using Raylib_cs;
using Zarvenix.Engine.Logging;
using Zarvenix.Engine.Rendering;

namespace Zarvenix.Desktop.Rendering;

/// <summary>
/// The grey and sepia looks as small fragment shaders. Where shaders cannot be compiled the
/// looks fall back to a tint (<see cref="FallbackTint"/>).
/// </summary>
internal sealed class LookShaders : IDisposable
{
    private const string Tag = "Renderer";

    private const string Header = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        """;

    private const string GreyBody = """
        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            float grey = dot(texel.rgb, vec3(0.299, 0.587, 0.114));
            finalColor = vec4(vec3(grey), texel.a);
        }
        """;

    private const string SepiaBody = """
        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 c = texel.rgb;
            vec3 sepia = vec3(dot(c, vec3(0.393, 0.769, 0.189)),
                              dot(c, vec3(0.349, 0.686, 0.168)),
                              dot(c, vec3(0.272, 0.534, 0.131)));
            finalColor = vec4(min(sepia, vec3(1.0)), texel.a);
        }
        """;

    // A plain copy of the texture: the static layer's texture put down as it is.
    private const string CopyBody = """
        void main()
        {
            finalColor = texture(texture0, fragTexCoord);
        }
        """;

    // Everything under a full-window dim, drawn already dimmed: the colour scaled and the dim's
    // own share added, alpha kept, so blending over a dimmed picture gives what the dim over the
    // undimmed one did (the dim is linear and commutes with blending).
    private const string DimmedBody = """
        uniform vec3 dimScale;
        uniform vec3 dimAdd;
        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            finalColor = vec4(texel.rgb * dimScale + dimAdd, texel.a);
        }
        """;

    private Shader _copy;
    private bool _copyOk;
    private Shader _dimmed;
    private bool _dimmedOk;
    private int _dimScaleAt;
    private int _dimAddAt;
    private Shader _grey;
    private Shader _sepia;
    private bool _greyOk;
    private bool _sepiaOk;

    public void Load()
    {
        _greyOk = TryLoad(Header + "\n" + GreyBody, out _grey);
        _sepiaOk = TryLoad(Header + "\n" + SepiaBody, out _sepia);
        _copyOk = TryLoad(Header + "\n" + CopyBody, out _copy);
        _dimmedOk = TryLoad(Header + "\n" + DimmedBody, out _dimmed);
        if (_dimmedOk)
        {
            _dimScaleAt = Raylib.GetShaderLocation(_dimmed, "dimScale");
            _dimAddAt = Raylib.GetShaderLocation(_dimmed, "dimAdd");
            _dimmedOk = _dimScaleAt >= 0 && _dimAddAt >= 0;
        }
        if (!_greyOk || !_sepiaOk)
        {
            EngineLog.Warning(Tag, "Look shaders unavailable; grey and sepia sprites are tinted instead");
        }
    }

    public bool TryGet(SpriteLook look, out Shader shader)
    {
        switch (look)
        {
            case SpriteLook.Grey when _greyOk:
                shader = _grey;
                return true;
            case SpriteLook.Sepia when _sepiaOk:
                shader = _sepia;
                return true;
            default:
                shader = default;
                return false;
        }
    }

    /// <summary>The copying shader (none where shaders do not compile: the default one copies too, a little slower).</summary>
    public bool TryGetCopy(out Shader shader)
    {
        shader = _copy;
        return _copyOk;
    }

    /// <summary>The dimmed shader set for a dim of colour (r, g, b) and opacity a (none where shaders do not compile).</summary>
    public bool TryGetDimmed(System.Numerics.Vector3 rgb, float alpha, out Shader shader)
    {
        shader = _dimmed;
        if (!_dimmedOk)
        {
            return false;
        }

        var scale = new System.Numerics.Vector3(1f - alpha);
        var add = rgb * alpha;
        Raylib.SetShaderValue(_dimmed, _dimScaleAt, scale, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_dimmed, _dimAddAt, add, ShaderUniformDataType.Vec3);
        return true;
    }

    /// <summary>What a look multiplies the tint by when it has no shader.</summary>
    public static Engine.Rendering.Color FallbackTint(SpriteLook look) => look switch
    {
        SpriteLook.Grey => new Engine.Rendering.Color(0.62f, 0.62f, 0.62f),
        SpriteLook.Sepia => new Engine.Rendering.Color(0.9f, 0.76f, 0.55f),
        _ => Engine.Rendering.Color.White,
    };

    public void Dispose()
    {
        if (_greyOk)
        {
            Raylib.UnloadShader(_grey);
        }

        if (_sepiaOk)
        {
            Raylib.UnloadShader(_sepia);
        }

        if (_copyOk)
        {
            Raylib.UnloadShader(_copy);
        }

        if (_dimmedOk)
        {
            Raylib.UnloadShader(_dimmed);
        }

        _greyOk = _sepiaOk = _copyOk = _dimmedOk = false;
    }

    private static unsafe bool TryLoad(string fragment, out Shader shader)
    {
        var bytes = System.Text.Encoding.UTF8.GetBytes(fragment + "\0");
        fixed (byte* fs = bytes)
        {
            shader = Raylib.LoadShaderFromMemory(null, (sbyte*)fs);
        }

        return shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault();
    }
}

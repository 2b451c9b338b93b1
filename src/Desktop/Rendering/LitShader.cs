using System.Numerics;
using Raylib_cs;

namespace LoungeRush.Desktop.Rendering;

/// <summary>
/// The one lit shader: a warm directional light with a soft wrap, a sky-to-floor ambient term so no side
/// goes black, and a light distance fog towards the sky colour, all worked out per corner. Uniform locations are looked up once;
/// each frame only pushes the camera position.
/// </summary>
public sealed class LitShader : IDisposable
{
    // Lit per corner: the shapes are low-poly and smooth-shaded, so per-pixel light would look the same
    // and cost the software rasteriser several times more (it interpolates one colour instead of four values).
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        uniform vec3 towardsLight;
        uniform vec3 lightColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 eye;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 shade;
        void main()
        {
            vec3 n = normalize(vertexNormal);
            // Wrapped diffuse keeps the shadow side soft instead of cutting to the ambient floor.
            float diffuse = clamp((dot(n, towardsLight) + 0.35) / 1.35, 0.0, 1.0);
            vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
            vec3 lit = vertexColor.rgb * (ambient + lightColor * diffuse);
            // A glowing surface (an open zone, money) keeps its own colour whatever the light.
            lit = mix(lit, vertexColor.rgb * 1.08, vertexTexCoord.x);
            float fog = smoothstep(fogRange.x, fogRange.y, distance(eye, vertexPosition));
            shade = vec4(mix(lit, fogColor, fog * 0.6), vertexColor.a);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec4 shade;
        out vec4 finalColor;
        void main()
        {
            finalColor = shade;
        }
        """;

    private const float FogNear = 30f;
    private const float FogFar = 90f;

    private readonly int _eye;
    private readonly int _towardsLight;
    private readonly int _lightColor;
    private readonly int _skyAmbient;
    private readonly int _groundAmbient;
    private readonly int _fogColor;
    private Vector3 _lastTowards;
    private Vector3 _lastLight;
    private Vector3 _lastAmbient;
    private Vector3 _lastFog;

    /// <summary>Compiles the shader and looks up its uniforms; needs an open window.</summary>
    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        _eye = Raylib.GetShaderLocation(Shader, "eye");
        _towardsLight = Raylib.GetShaderLocation(Shader, "towardsLight");
        _lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        _skyAmbient = Raylib.GetShaderLocation(Shader, "skyAmbient");
        _groundAmbient = Raylib.GetShaderLocation(Shader, "groundAmbient");
        _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        Raylib.SetShaderValue(Shader, Raylib.GetShaderLocation(Shader, "fogRange"), new Vector2(FogNear, FogFar), ShaderUniformDataType.Vec2);
        SetLight(new Vector3(0.35f, 1f, 0.25f), new Vector3(0.60f, 0.55f, 0.47f), new Vector3(0.46f, 0.48f, 0.54f), new Vector3(0.67f, 0.84f, 0.94f));
    }

    public Shader Shader { get; }

    /// <summary>What the light and the ambient multiply the colour of a surface facing straight up by, as the shader works it out.</summary>
    public Vector3 UpFacingLight { get; private set; }

    /// <summary>The fog colour last set.</summary>
    public Vector3 FogColor => _lastFog;

    /// <summary>
    /// <paramref name="lit"/> (a lit colour, 0..1) seen from <paramref name="distance"/> away through the fog,
    /// as the shader mixes it.
    /// </summary>
    public Vector3 Fogged(Vector3 lit, float distance)
    {
        var t = Math.Clamp((distance - FogNear) / (FogFar - FogNear), 0f, 1f);
        var fog = t * t * (3f - (2f * t));
        return Vector3.Lerp(lit, _lastFog, fog * 0.6f);
    }

    /// <summary>Pushes the eye position (GL space) for this frame's fog.</summary>
    public void SetEye(Vector3 eye) => Raylib.SetShaderValue(Shader, _eye, eye, ShaderUniformDataType.Vec3);

    /// <summary>
    /// Sets the light (GL space direction towards the light, direct colour, ambient colour) and the fog
    /// colour; values equal to the last ones push nothing.
    /// </summary>
    public void SetLight(Vector3 towardsLight, Vector3 light, Vector3 ambient, Vector3 fog)
    {
        if (towardsLight == _lastTowards && light == _lastLight && ambient == _lastAmbient && fog == _lastFog)
            return;
        _lastTowards = towardsLight;
        _lastLight = light;
        _lastAmbient = ambient;
        _lastFog = fog;
        var length = towardsLight.Length();
        var towards = length > 1e-6f ? towardsLight / length : Vector3.UnitY;
        // The shader's light for a normal straight up: wrapped diffuse, and all of the sky side of the ambient.
        var diffuse = Math.Clamp((towards.Y + 0.35f) / 1.35f, 0f, 1f);
        UpFacingLight = (ambient * new Vector3(1.06f, 1.04f, 0.98f)) + (light * diffuse);
        Raylib.SetShaderValue(Shader, _towardsLight, towards, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _lightColor, light, ShaderUniformDataType.Vec3);
        // The sky side of the ambient is a touch cooler and brighter than the floor side.
        Raylib.SetShaderValue(Shader, _skyAmbient, ambient * new Vector3(1.06f, 1.04f, 0.98f), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _groundAmbient, ambient * new Vector3(0.86f, 0.78f, 0.7f), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogColor, fog, ShaderUniformDataType.Vec3);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}

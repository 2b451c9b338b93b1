using System.Numerics;
using Raylib_cs;

namespace LoungeRush.Desktop.Rendering;

/// <summary>
/// The one lit shader: a warm directional light with a soft wrap, a sky-to-floor ambient term so no side
/// goes black, and a light distance fog towards the sky colour. Uniform locations are looked up once;
/// each frame only pushes the camera position.
/// </summary>
public sealed class LitShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec3 worldPosition;
        out vec3 worldNormal;
        out vec4 tint;
        void main()
        {
            worldPosition = vertexPosition;
            worldNormal = vertexNormal;
            tint = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 worldPosition;
        in vec3 worldNormal;
        in vec4 tint;
        uniform vec3 towardsLight;
        uniform vec3 lightColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 eye;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(worldNormal);
            if (!gl_FrontFacing && dot(n, eye - worldPosition) < 0.0)
                n = -n;
            // Wrapped diffuse keeps the shadow side soft instead of cutting to the ambient floor.
            float diffuse = clamp((dot(n, towardsLight) + 0.35) / 1.35, 0.0, 1.0);
            vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
            vec3 lit = tint.rgb * (ambient + lightColor * diffuse);
            float fog = smoothstep(fogRange.x, fogRange.y, distance(eye, worldPosition));
            finalColor = vec4(mix(lit, fogColor, fog * 0.6), tint.a);
        }
        """;

    private readonly int _eye;

    /// <summary>Compiles the shader and sets the light; needs an open window.</summary>
    public LitShader(Vector3 towardsLight, Vector3 fogColor)
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        _eye = Raylib.GetShaderLocation(Shader, "eye");
        Set("towardsLight", Vector3.Normalize(towardsLight));
        Set("lightColor", new Vector3(0.60f, 0.55f, 0.47f));
        Set("skyAmbient", new Vector3(0.46f, 0.48f, 0.54f));
        Set("groundAmbient", new Vector3(0.36f, 0.33f, 0.31f));
        Set("fogColor", fogColor);
        Raylib.SetShaderValue(Shader, Raylib.GetShaderLocation(Shader, "fogRange"), new Vector2(30f, 90f), ShaderUniformDataType.Vec2);
    }

    public Shader Shader { get; }

    /// <summary>Pushes the eye position (GL space) for this frame's fog and two-sided lighting.</summary>
    public void SetEye(Vector3 eye) => Raylib.SetShaderValue(Shader, _eye, eye, ShaderUniformDataType.Vec3);

    public void Dispose() => Raylib.UnloadShader(Shader);

    private void Set(string name, Vector3 value) =>
        Raylib.SetShaderValue(Shader, Raylib.GetShaderLocation(Shader, name), value, ShaderUniformDataType.Vec3);
}

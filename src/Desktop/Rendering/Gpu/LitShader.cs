using System.Numerics;
using Raylib_cs;

namespace LoungeRush.Desktop.Rendering.Gpu;

/// <summary>
/// The lit batch's shader and the hall's light. The light is worked out per corner on the CPU
/// (<see cref="CornerLight"/>) as the batch is filled, so the shader only places corners and passes their
/// colour on: on a software renderer the drawing thread is the one that runs vertex shaders, and the paint
/// thread has the time to spare.
/// </summary>
public sealed class LitShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 shade;
        void main()
        {
            shade = vertexColor;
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

    private CornerLight _light;

    /// <summary>Compiles the shader; needs an open window.</summary>
    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        SetLight(new Vector3(0.35f, 1f, 0.25f), new Vector3(0.60f, 0.55f, 0.47f), new Vector3(0.46f, 0.48f, 0.54f), new Vector3(0.67f, 0.84f, 0.94f));
    }

    public Shader Shader { get; }

    /// <summary>The light last set, seen from <paramref name="eye"/> (GL space) for the fog.</summary>
    public CornerLight Light(Vector3 eye) => _light with { Eye = eye };

    /// <summary>Sets the light (GL space direction towards the light, direct colour, ambient colour) and the fog colour.</summary>
    public void SetLight(Vector3 towardsLight, Vector3 light, Vector3 ambient, Vector3 fog)
    {
        var length = towardsLight.Length();
        var towards = length > 1e-6f ? towardsLight / length : Vector3.UnitY;
        // The sky side of the ambient is a touch cooler and brighter than the floor side.
        _light = new CornerLight(towards, light, ambient * new Vector3(1.06f, 1.04f, 0.98f), ambient * new Vector3(0.86f, 0.78f, 0.7f), fog, Vector3.Zero);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}

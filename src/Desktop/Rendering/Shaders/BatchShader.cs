/*
 * Compiles and holds the GLSL program for merged shapes, along with the uniform locations needed
 * to feed it. After construction a caller checks IsValid, sets the light, and supplies the matrix
 * itself through MvpLocation. A failed compile leaves an empty shader, which turns SetLight and
 * Dispose into no-ops.
 */
using System.Numerics;
using Lamplighter.Engine;
using Raylib_cs;

namespace Lamplighter.Desktop.Rendering.Shaders;

/// <summary>
/// The scene material for shapes merged into one vertex buffer: the same moonlight, ambient light,
/// glow and dissolve as <see cref="LitShader"/>, with the colour per vertex and the glow strength and
/// dissolve amount carried in the texture coordinates, since the vertices arrive already in world space.
/// </summary>
public sealed class BatchShader : IDisposable
{
    /// <summary>
    /// raylib binds these inputs by their names, so they can't be renamed freely. Normals pass
    /// through untransformed and must arrive in world space, like the positions.
    /// </summary>
    private const string Vertex = @"#version 330
in vec3 vertexPosition;
in vec3 vertexNormal;
in vec4 vertexColor;
in vec2 vertexTexCoord;
uniform mat4 mvp;
out vec3 fragPosition;
out vec3 fragNormal;
out vec4 fragColor;
out vec2 fragSurface;
void main()
{
    fragPosition = vertexPosition;
    fragNormal = vertexNormal;
    fragColor = vertexColor;
    fragSurface = vertexTexCoord;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
";

    /// <summary>
    /// Dissolve cuts the world into cells a sixth of a unit wide and drops those whose noise is
    /// below the amount: a cell at 0.2 survives 0.1 but is gone at 0.3. Glow adds the vertex colour
    /// times its strength, whatever the light.
    /// </summary>
    private const string Fragment = @"#version 330
in vec3 fragPosition;
in vec3 fragNormal;
in vec4 fragColor;
in vec2 fragSurface;
uniform vec3 lightDirection;
uniform vec3 lightColor;
uniform vec3 ambientColor;
out vec4 finalColor;
float cellNoise(vec3 p)
{
    p = fract(p * 0.3183099 + vec3(0.71, 0.113, 0.419));
    p *= 17.0;
    return fract(p.x * p.y * p.z * (p.x + p.y + p.z));
}
void main()
{
    float dissolve = fragSurface.y;
    if (dissolve > 0.0 && cellNoise(floor(fragPosition * 6.0)) < dissolve) discard;
    vec3 n = normalize(fragNormal);
    float diffuse = max(dot(n, -lightDirection), 0.0);
    vec3 lit = fragColor.rgb * (ambientColor + lightColor * diffuse) + fragColor.rgb * fragSurface.x;
    finalColor = vec4(lit, fragColor.a);
}
";

    public Shader Shader { get; }
    public bool IsValid => Shader.Id != 0;
    /// <summary>
    /// Stays 0 after a failed compile, so it means something only while IsValid is true.
    /// </summary>
    public int MvpLocation { get; }

    private readonly int lightDirLoc, lightColorLoc, ambientLoc;

    public BatchShader()
    {
        Shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        if (!Raylib.IsShaderValid(Shader))
        {
            Log.Warning("[BatchShader] The merged-shape shader did not compile; shapes are drawn one by one.");
            // Clears the id, which is what IsValid tests.
            Shader = default;
            return;
        }
        MvpLocation = Raylib.GetShaderLocation(Shader, "mvp");
        lightDirLoc = Raylib.GetShaderLocation(Shader, "lightDirection");
        lightColorLoc = Raylib.GetShaderLocation(Shader, "lightColor");
        ambientLoc = Raylib.GetShaderLocation(Shader, "ambientColor");
    }

    public void SetLight(Vector3 direction, Vector3 color, Vector3 ambient)
    {
        if (!IsValid) return;
        // The direction is the way the light travels, which the fragment code negates. It must not
        // be zero, as it is normalised here.
        Raylib.SetShaderValue(Shader, lightDirLoc, Vector3.Normalize(direction), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, lightColorLoc, color, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, ambientLoc, ambient, ShaderUniformDataType.Vec3);
    }

    public void Dispose()
    {
        if (IsValid) Raylib.UnloadShader(Shader);
    }
}

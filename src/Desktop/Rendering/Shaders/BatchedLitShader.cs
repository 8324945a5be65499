using System.Numerics;
using Lamplighter.Engine;
using Raylib_cs;

namespace Lamplighter.Desktop.Rendering.Shaders;

/// <summary>
/// The scene's material for shapes drawn many to a call: the same moonlight, ambient, glow and dissolve
/// as <see cref="LitShader"/>, but the colour, glow and dissolve come with each vertex (its colour,
/// tangent and first texture coordinate) and positions are already in world space, so only the light
/// is uploaded, once a pass. It comes in two kinds: one that can dissolve shapes, and one without the
/// dissolve for batches where nothing dissolves, since a shader that may discard a fragment makes the
/// software renderer shade it before testing its depth.
/// </summary>
public sealed class BatchedLitShader : IDisposable
{
    private const string Vertex = @"#version 330
in vec3 vertexPosition;
in vec3 vertexNormal;
in vec4 vertexColor;
in vec4 vertexTangent;
in vec2 vertexTexCoord;
uniform mat4 mvp;
out vec3 fragPosition;
out vec3 fragNormal;
flat out vec4 fragColor;
flat out vec4 fragGlow;
flat out float fragDissolve;
void main()
{
    fragPosition = vertexPosition;
    fragNormal = normalize(vertexNormal);
    fragColor = vertexColor;
    fragGlow = vertexTangent;
    fragDissolve = vertexTexCoord.x;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
";

    private const string Fragment = @"#version 330
in vec3 fragPosition;
in vec3 fragNormal;
flat in vec4 fragColor;
flat in vec4 fragGlow;
flat in float fragDissolve;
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
#ifdef DISSOLVE
    if (fragDissolve > 0.0 && cellNoise(floor(fragPosition * 6.0)) < fragDissolve) discard;
#endif
    vec3 n = normalize(fragNormal);
    float diffuse = max(dot(n, -lightDirection), 0.0);
    vec3 lit = fragColor.rgb * (ambientColor + lightColor * diffuse) + fragGlow.rgb * fragGlow.a;
    finalColor = vec4(lit, fragColor.a);
}
";

    public Shader Shader { get; }
    public bool IsValid => Shader.Id != 0;

    private readonly int lightDirLoc, lightColorLoc, ambientLoc;

    /// <summary>Whether this kind can dissolve shapes.</summary>
    public bool Dissolves { get; }

    public unsafe BatchedLitShader(bool dissolves = true)
    {
        Dissolves = dissolves;
        Shader = Raylib.LoadShaderFromMemory(Vertex, dissolves ? Fragment.Replace("#version 330\n", "#version 330\n#define DISSOLVE\n") : Fragment);
        if (!Raylib.IsShaderValid(Shader) || Shader.Locs[(int)ShaderLocationIndex.VertexColor] < 0
            || Shader.Locs[(int)ShaderLocationIndex.VertexTangent] < 0 || (dissolves && Shader.Locs[(int)ShaderLocationIndex.VertexTexcoord01] < 0))
        {
            Log.Warning(dissolves
                ? "[BatchedLitShader] The batched scene shader did not compile; every shape is drawn by itself."
                : "[BatchedLitShader] The batched scene shader without dissolve did not compile; batches use the one with it.");
            if (Raylib.IsShaderValid(Shader)) Raylib.UnloadShader(Shader);
            Shader = default;
            return;
        }
        lightDirLoc = Raylib.GetShaderLocation(Shader, "lightDirection");
        lightColorLoc = Raylib.GetShaderLocation(Shader, "lightColor");
        ambientLoc = Raylib.GetShaderLocation(Shader, "ambientColor");
    }

    public void SetLight(Vector3 direction, Vector3 color, Vector3 ambient)
    {
        if (!IsValid) return;
        Raylib.SetShaderValue(Shader, lightDirLoc, Vector3.Normalize(direction), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, lightColorLoc, color, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, ambientLoc, ambient, ShaderUniformDataType.Vec3);
    }

    public void Dispose()
    {
        if (IsValid) Raylib.UnloadShader(Shader);
    }
}

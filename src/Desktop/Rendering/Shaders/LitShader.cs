/*
 * Loads the scene shader on construction, looks up its uniform locations once, and feeds it the
 * light (SetLight) and each surface's glow and dissolve (SetSurface). Values stay in force until
 * set again, so SetSurface has to run before a shape that looks different is drawn. If the shader
 * fails its validity check, Shader keeps Id 0 and the setters and Dispose do nothing.
 */
using System.Numerics;
using Lamplighter.Engine;
using Raylib_cs;

namespace Lamplighter.Desktop.Rendering.Shaders;

/// <summary>
/// The scene's one material: a dim moonlight from above plus ambient night light, the shape's own glow,
/// and a dissolve that eats the surface away in small cells as "_DissolveAmount" goes from 0 to 1.
/// </summary>
public sealed class LitShader : IDisposable
{
    public const string DissolveFloat = "_DissolveAmount";

    /// <summary>
    /// raylib binds mvp, matModel, matNormal and the vertex attributes by these exact names, so
    /// renaming one leaves it unset. Normals are transformed with w = 0 so that translation does
    /// not affect them.
    /// </summary>
    private const string Vertex = @"#version 330
in vec3 vertexPosition;
in vec3 vertexNormal;
uniform mat4 mvp;
uniform mat4 matModel;
uniform mat4 matNormal;
out vec3 fragPosition;
out vec3 fragNormal;
void main()
{
    fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
    fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
";

    /// <summary>
    /// Noise is taken per world-space cell 1/6 unit wide, so a whole cell vanishes at once: at
    /// dissolve 0.3 the cells with noise below 0.3 are discarded, and at 1 all of them are, because
    /// fract stays below 1. Emission is added after the lighting, so the glow shows in the dark.
    /// </summary>
    private const string Fragment = @"#version 330
in vec3 fragPosition;
in vec3 fragNormal;
uniform vec4 colDiffuse;
uniform vec4 emission;
uniform float dissolve;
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
    if (dissolve > 0.0 && cellNoise(floor(fragPosition * 6.0)) < dissolve) discard;
    vec3 n = normalize(fragNormal);
    float diffuse = max(dot(n, -lightDirection), 0.0);
    vec3 lit = colDiffuse.rgb * (ambientColor + lightColor * diffuse) + emission.rgb * emission.a;
    finalColor = vec4(lit, colDiffuse.a);
}
";

    public Shader Shader { get; }
    public bool IsValid => Shader.Id != 0;

    private readonly int emissionLoc, dissolveLoc, lightDirLoc, lightColorLoc, ambientLoc;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        if (!Raylib.IsShaderValid(Shader))
        {
            Log.Warning("[LitShader] The scene shader did not compile; shapes are drawn unlit.");
            Shader = default;
            return;
        }
        emissionLoc = Raylib.GetShaderLocation(Shader, "emission");
        dissolveLoc = Raylib.GetShaderLocation(Shader, "dissolve");
        lightDirLoc = Raylib.GetShaderLocation(Shader, "lightDirection");
        lightColorLoc = Raylib.GetShaderLocation(Shader, "lightColor");
        ambientLoc = Raylib.GetShaderLocation(Shader, "ambientColor");
    }

    /// <summary>Sets the scene light: the direction it shines in, its colour and the ambient light.</summary>
    public void SetLight(Vector3 direction, Vector3 color, Vector3 ambient)
    {
        if (!IsValid) return;
        // The fragment shader uses the dot product as a cosine, which needs unit length; the
        // direction must not be zero, as normalizing that gives NaN.
        Raylib.SetShaderValue(Shader, lightDirLoc, Vector3.Normalize(direction), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, lightColorLoc, color, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, ambientLoc, ambient, ShaderUniformDataType.Vec3);
    }

    public void SetSurface(in Lamplighter.Engine.Color emissionColor, float emissionStrength, float dissolveAmount)
    {
        if (!IsValid) return;
        // The strength takes the alpha slot, which the fragment shader multiplies into the glow;
        // the colour's own alpha is not used.
        var e = new Vector4(emissionColor.r, emissionColor.g, emissionColor.b, MathF.Max(0f, emissionStrength));
        Raylib.SetShaderValue(Shader, emissionLoc, e, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, dissolveLoc, Math.Clamp(dissolveAmount, 0f, 1f), ShaderUniformDataType.Float);
    }

    public void Dispose()
    {
        if (IsValid) Raylib.UnloadShader(Shader);
    }
}

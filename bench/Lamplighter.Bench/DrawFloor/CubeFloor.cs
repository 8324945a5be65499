/*
 * Opens a window, draws the same simple scene as fast as it can and prints the average frame rate.
 * Run does everything in order: it creates the window, which the mesh and shader loading need,
 * builds the instance matrices, then loops over frames until the requested seconds have passed or
 * the window is closed. The two shader strings take one matrix per instance, so a single call
 * draws all the cubes.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;

namespace Lamplighter.Bench.DrawFloor;

/// <summary>
/// The floor the game's drawing is held to: the least a Raylib-cs program does to show 500 lit cubes
/// at 1280x720, uncapped, with one instanced draw call and 100 short texts. Prints "fps N" when done.
/// </summary>
public static class CubeFloor
{
    public const int Cubes = 500, Width = 1280, Height = 720, Texts = 100;

    /// <summary>
    /// The normal is multiplied with w = 0, which drops the translation. Uneven scaling does not
    /// tilt it only because a cube's normals lie on the axes: (0,1,0) becomes (0,2.6,0) and
    /// normalises back. Other shapes would need the inverse transpose.
    /// </summary>
    private const string Vertex = @"#version 330
in vec3 vertexPosition;
in vec3 vertexNormal;
in mat4 instanceTransform;
uniform mat4 mvp;
out vec3 fragNormal;
void main()
{
    fragNormal = normalize(vec3(instanceTransform * vec4(vertexNormal, 0.0)));
    gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
}
";

    /// <summary>
    /// Brightness runs from 0.3 for faces turned away from the light to 1.0 for faces square to it;
    /// a top face gets about 0.3 + 0.7 * 0.87 = 0.91.
    /// </summary>
    private const string Fragment = @"#version 330
in vec3 fragNormal;
uniform vec4 colDiffuse;
out vec4 finalColor;
void main()
{
    float diffuse = max(dot(normalize(fragNormal), normalize(vec3(0.35, 1.0, -0.45))), 0.0);
    finalColor = vec4(colDiffuse.rgb * (0.3 + 0.7 * diffuse), 1.0);
}
";

    public static unsafe int Run(double seconds)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "cube floor");
        if (!Raylib.IsWindowReady()) { Console.Error.WriteLine("cube floor: no window"); return 1; }
        Raylib.SetTargetFPS(0);

        var cube = Raylib.GenMeshCube(1, 1, 1);
        var shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = Raylib.GetShaderLocation(shader, "mvp");
        // The instance matrix is a vertex attribute and not a uniform, hence the different lookup
        // from the line above.
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        var material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = new Color(200, 170, 90, 255);

        var transforms = new Matrix4x4[Cubes];
        // The fixed seed gives the same layout on each run, so results can be compared.
        var rng = new Random(1);
        for (int i = 0; i < Cubes; i++)
        {
            var at = new Vector3(rng.Next(-25, 25), 0.5f, rng.Next(-25, 25));
            // raylib wants the transpose of System.Numerics' row-vector matrices.
            transforms[i] = Matrix4x4.Transpose(Matrix4x4.CreateScale(1.8f, 2.6f, 1.8f) * Matrix4x4.CreateTranslation(at));
        }
        var camera = new Camera3D(new Vector3(0, 30, 35), Vector3.Zero, Vector3.UnitY, 45f, CameraProjection.Perspective);

        const int Warmup = 60;
        long frames = 0, timed = 0;
        long start = 0;
        double elapsed = 0;
        while (!Raylib.WindowShouldClose())
        {
            float t = (float)Raylib.GetTime();
            // After the transpose the translation sits in the fourth column, so M24 is the height.
            // It is set outright between 0.2 and 0.8, so no error builds up, and i shifts each
            // cube's phase.
            for (int i = 0; i < Cubes; i++) transforms[i].M24 = 0.5f + 0.3f * MathF.Sin(t * 2f + i);
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(12, 16, 32, 255));
            Raylib.BeginMode3D(camera);
            Raylib.DrawMeshInstanced(cube, material, transforms, Cubes);
            Raylib.EndMode3D();
            // Ten columns by ten rows; the last text starts at (1090, 550), inside the window.
            for (int i = 0; i < Texts; i++) Raylib.DrawText("floor", 10 + (i % 10) * 120, 10 + (i / 10) * 60, 20, Color.White);
            Raylib.EndDrawing();

            frames++;
            // The clock starts at the end of frame 60 and counting begins with frame 61, which
            // keeps start-up costs out of the average.
            if (frames == Warmup) start = Stopwatch.GetTimestamp();
            else if (frames > Warmup)
            {
                timed++;
                elapsed = Stopwatch.GetElapsedTime(start).TotalSeconds;
                if (elapsed >= seconds) break;
            }
        }
        Raylib.UnloadShader(shader);
        Raylib.UnloadMesh(cube);
        Raylib.CloseWindow();
        // If the window closes during the warm-up, both values are 0 and the divisor's lower bound
        // makes this print 0.0 instead of NaN. The invariant format keeps a decimal point in any
        // locale.
        Console.WriteLine(FormattableString.Invariant($"fps {timed / Math.Max(elapsed, 1e-9):0.0}"));
        return 0;
    }
}

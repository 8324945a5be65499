using System.Numerics;

namespace Lamplighter.Engine;

/// <summary>
/// Draws one simple shape with the object's world matrix. <see cref="Size"/> and <see cref="Offset"/>
/// place the shape inside the object (local units, before the object's own scale), so one object can
/// carry a shape that is not centred on its pivot, such as a building standing on the ground.
/// Named float values are free-form material parameters the host reads, for example how much of a
/// building is dissolved.
/// </summary>
public sealed class MeshRenderer : Renderer
{
    private string[] floatNames = Array.Empty<string>();
    private float[] floatValues = Array.Empty<float>();
    private int floatCount;

    public MeshShape Shape { get; set; } = MeshShape.Cube;

    /// <summary>Extent of the shape along each local axis.</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>Centre of the shape in local space.</summary>
    public Vector3 Offset { get; set; }

    /// <summary>How strongly the shape glows by itself (0 = lit only by the scene).</summary>
    public float Emission { get; set; }

    /// <summary>The colour the shape glows with; the base colour when never set.</summary>
    public Color EmissionColor { get => emissionColor ?? Color; set => emissionColor = value; }
    private Color? emissionColor;

    /// <summary>Bumped whenever a named float changes, so a host can skip unchanged material state.</summary>
    public int FloatsVersion { get; private set; }

    public int FloatCount => floatCount;
    public string GetFloatName(int index) => (uint)index < (uint)floatCount ? floatNames[index] : throw new ArgumentOutOfRangeException(nameof(index));
    public float GetFloatValue(int index) => (uint)index < (uint)floatCount ? floatValues[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>Sets a named value, adding it the first time.</summary>
    public void SetFloat(string name, float value)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("A material value needs a name.", nameof(name));
        int i = IndexOf(name);
        if (i < 0)
        {
            if (floatCount == floatNames.Length)
            {
                int size = Math.Max(2, floatNames.Length * 2);
                Array.Resize(ref floatNames, size);
                Array.Resize(ref floatValues, size);
            }
            i = floatCount++;
            floatNames[i] = name;
        }
        else if (floatValues[i] == value) return;
        floatValues[i] = value;
        FloatsVersion++;
    }

    /// <summary>The named value, or 0 when it was never set.</summary>
    public float GetFloat(string name) => TryGetFloat(name, out var v) ? v : 0f;

    public bool HasFloat(string name) => IndexOf(name) >= 0;

    public bool TryGetFloat(string name, out float value)
    {
        int i = IndexOf(name);
        value = i >= 0 ? floatValues[i] : 0f;
        return i >= 0;
    }

    private int IndexOf(string name)
    {
        if (name == null) return -1;
        for (int i = 0; i < floatCount; i++)
            if (string.Equals(floatNames[i], name, StringComparison.Ordinal)) return i;
        return -1;
    }

    /// <summary>Unit shape to world: the shape's size and offset, then the object's world matrix.</summary>
    public Matrix4x4 ShapeMatrix => Matrix4x4.CreateScale(Size) * Matrix4x4.CreateTranslation(Offset) * WorldMatrix;
}

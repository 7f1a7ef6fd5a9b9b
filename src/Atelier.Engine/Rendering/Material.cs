/*
 * Keeps shader properties in one dictionary per value type, so the same name can exist in several
 * at once. The Color, MainTexture and MainTextureOffset properties are shortcuts into those
 * dictionaries under fixed names, so access by string sees the same values.
 */
using System.Numerics;

namespace Atelier.Engine.Rendering;

/// <summary>A shader name and its named properties (colours, floats, vectors, textures).</summary>
public sealed class Material
{
    private readonly Dictionary<string, Color> colors = new();
    private readonly Dictionary<string, float> floats = new();
    private readonly Dictionary<string, Vector4> vectors = new();
    private readonly Dictionary<string, Texture2D?> textures = new();

    public Material(string shader, string name = "")
    {
        this.Shader = shader;
        this.Name = name;
        // Makes HasProperty report the colour from the start; GetColor would return white even
        // without this entry.
        colors["_Color"] = Color.White;
    }

    public string Shader { get; set; }
    public string Name { get; set; }
    /// <summary>Drawing order among transparent materials; higher draws later.</summary>
    public int RenderQueue { get; set; } = 2000;

    public Color Color { get => GetColor("_Color"); set => SetColor("_Color", value); }
    public Texture2D? MainTexture { get => GetTexture("_MainTex"); set => SetTexture("_MainTex", value); }

    /// <summary>Shifts where the main texture is read: added to every texture coordinate (0.5 picks the next half of a sheet).</summary>
    public Vector2 MainTextureOffset
    {
        get
        {
            // An offset that was never set reads as a zero vector, meaning no shift.
            var v = GetVector(MainTextureOffsetName);
            return new Vector2(v.X, v.Y);
        }
        set => SetVector(MainTextureOffsetName, new Vector4(value.X, value.Y, 0, 0));
    }

    public const string MainTextureOffsetName = "_MainTex_Offset";

    /// <summary>
    /// Tests for keys, not values: a texture set to null still counts as present.
    /// </summary>
    public bool HasProperty(string p) => colors.ContainsKey(p) || floats.ContainsKey(p) || vectors.ContainsKey(p) || textures.ContainsKey(p);
    public Color GetColor(string p) => colors.GetValueOrDefault(p, Color.White);
    public void SetColor(string p, Color c) => colors[p] = c;
    /// <summary>
    /// A missing float reads as 0, the same as a stored 0; HasProperty tells them apart.
    /// </summary>
    public float GetFloat(string p) => floats.GetValueOrDefault(p);
    public void SetFloat(string p, float f) => floats[p] = f;
    public Vector4 GetVector(string p) => vectors.GetValueOrDefault(p);
    public void SetVector(string p, Vector4 v) => vectors[p] = v;
    public Texture2D? GetTexture(string p) => textures.GetValueOrDefault(p);
    public void SetTexture(string p, Texture2D? t) => textures[p] = t;

    /// <summary>
    /// A live view of the dictionary, so later SetTexture calls show through it.
    /// </summary>
    public IReadOnlyDictionary<string, Texture2D?> Textures => textures;

    /// <summary>
    /// Copies the entries into new dictionaries, so setting a property on the clone leaves this
    /// material alone; textures are assigned, not cloned. MeshRenderer relies on this for
    /// per-object materials.
    /// </summary>
    public Material Clone()
    {
        var m = new Material(Shader, Name) { RenderQueue = RenderQueue };
        // The indexer is needed because the constructor already added "_Color", and Add would
        // throw on it.
        foreach (var kv in colors) m.colors[kv.Key] = kv.Value;
        foreach (var kv in floats) m.floats[kv.Key] = kv.Value;
        foreach (var kv in vectors) m.vectors[kv.Key] = kv.Value;
        foreach (var kv in textures) m.textures[kv.Key] = kv.Value;
        return m;
    }
}

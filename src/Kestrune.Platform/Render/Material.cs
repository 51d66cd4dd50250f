namespace Kestrune.Platform;

/// <summary>
/// How a surface looks: a shading kind and colour properties set by name ("_Color", "_Tint" …).
/// Renderers hold materials by reference, so recolouring a shared material recolours every
/// renderer that holds it; <see cref="MeshRenderer.Material"/> gives a renderer its own copy.
/// </summary>
public sealed class Material
{
    /// <summary>The main colour property, read by <see cref="Color"/>.</summary>
    public const string MainColor = "_Color";

    /// <summary>The colour property that tints a sky material.</summary>
    public const string Tint = "_Tint";

    private readonly Dictionary<string, Color> colors = new(StringComparer.Ordinal);
    private ShadingKind shading;

    public Material(string name = "Material", ShadingKind shading = ShadingKind.Lit)
    {
        Name = name;
        this.shading = shading;
        colors[MainColor] = Color.White;
    }

    public string Name { get; set; }

    /// <summary>Grows with every change, so the host can tell a material changed without comparing it.</summary>
    public int Version { get; private set; }

    public ShadingKind Shading
    {
        get => shading;
        set
        {
            if (shading == value) return;
            shading = value;
            Version++;
        }
    }

    /// <summary>Shorthand for the "_Color" property.</summary>
    public Color Color
    {
        get => GetColor(MainColor);
        set => SetColor(MainColor, value);
    }

    public void SetColor(string property, Color color)
    {
        ArgumentNullException.ThrowIfNull(property);
        colors[property] = color;
        Version++;
    }

    /// <summary>The colour of <paramref name="property"/>; white, which tints nothing, when it was never set.</summary>
    public Color GetColor(string property) => colors.TryGetValue(property, out var c) ? c : Color.White;

    public bool HasColor(string property) => colors.ContainsKey(property);

    /// <summary>An independent material with the same name, shading and colours.</summary>
    public Material Copy()
    {
        var copy = new Material(Name, shading);
        foreach (var (property, color) in colors) copy.colors[property] = color;
        return copy;
    }

    public override string ToString() => $"Material '{Name}' ({shading})";
}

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

    // A material has a colour or two: two short arrays, searched in order, make a renderer's own
    // copy (a ring fader's, a craft's) far cheaper than a dictionary would.
    private string[] names;
    private Color[] colors;
    private int count;
    private ShadingKind shading;

    public Material(string name = "Material", ShadingKind shading = ShadingKind.Lit)
        : this(name, shading, capacity: 2)
    {
        names[0] = MainColor;
        colors[0] = Color.White;
        count = 1;
    }

    private Material(string name, ShadingKind shading, int capacity)
    {
        Name = name;
        this.shading = shading;
        names = new string[capacity];
        colors = new Color[capacity];
    }

    public string Name { get; set; }

    /// <summary>The renderer this material was made for as its own copy; null for a material any renderer may share.</summary>
    internal MeshRenderer? CopyMadeFor { get; set; }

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
        int at = IndexOf(property);
        if (at < 0)
        {
            if (count == names.Length)
            {
                Array.Resize(ref names, count * 2);
                Array.Resize(ref colors, count * 2);
            }
            at = count++;
            names[at] = property;
        }
        colors[at] = color;
        Version++;
    }

    /// <summary>The colour of <paramref name="property"/>; white, which tints nothing, when it was never set.</summary>
    public Color GetColor(string property)
    {
        int at = IndexOf(property);
        return at >= 0 ? colors[at] : Color.White;
    }

    public bool HasColor(string property) => IndexOf(property) >= 0;

    /// <summary>An independent material with the same name, shading and colours.</summary>
    public Material Copy()
    {
        var copy = new Material(Name, shading, Math.Max(count, 1)) { count = count };
        Array.Copy(names, copy.names, count);
        Array.Copy(colors, copy.colors, count);
        return copy;
    }

    private int IndexOf(string property)
    {
        ArgumentNullException.ThrowIfNull(property);
        for (int i = 0; i < count; i++)
        {
            if (string.Equals(names[i], property, StringComparison.Ordinal)) return i;
        }
        return -1;
    }

    public override string ToString() => $"Material '{Name}' ({shading})";
}

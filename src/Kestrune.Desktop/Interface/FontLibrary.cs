using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;
using Kestrune.Platform;
using Raylib_cs;

namespace Kestrune.Desktop;

/// <summary>
/// The interface's typeface: a TTF from the machine (on Linux fontconfig's choice, else the
/// system's usual paths, else the free font a release ships beside the executable), rasterised once per pixel size the interface asks for. Without one, raylib's built-in
/// font stands in, with one log line. Text is drawn from a reused UTF-8 buffer, so drawing
/// allocates nothing.
/// Rasterising a size takes around ten milliseconds, and a new screen asks for several at once,
/// so the glyphs and their atlas are made on pool threads; only the texture upload stays on the
/// main thread. Until a size is ready its text is drawn scaled from the nearest size already made
/// (a frame or two); only the very first size, with nothing to stand in, is made at once.
/// The sizes of the first picture can be asked for ahead (<see cref="Prepare"/>), even before the
/// font search has ended: they are made on pool threads as soon as the file is known, side by
/// side, and waited for when first drawn rather than stood in for.
/// </summary>
internal sealed unsafe class FontLibrary : IDisposable
{
    // Sizes are rounded up to a step, so a label that scales each frame does not bake a font each frame.
    private const int SizeStep = 4;

    /// <summary>The file name of the free font a release ships beside the executable, for machines that have none.</summary>
    public const string BundledFont = "DejaVuSans-Bold.ttf";

    private static readonly string[] LinuxPaths =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
    ];

    // Fonts every installation of the system has; Helvetica and San Francisco come only as
    // collections (.ttc), which the rasteriser does not read.
    private static readonly string[] MacPaths =
    [
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        "/Library/Fonts/Arial Bold.ttf",
    ];

    private static readonly string[] WindowsFonts = ["segoeuib.ttf", "arialbd.ttf", "verdanab.ttf"];

    // FONT_TTF_DEFAULT_CHARS_PADDING in raylib: the space kept around each glyph in the atlas.
    private const int GlyphPadding = 4;

    private readonly Dictionary<int, Font> fonts = new();
    private readonly Dictionary<int, Task<Rasterised>> baking = new();
    private readonly HashSet<int> awaited = new();
    private readonly Lazy<byte[]> fileBytes;
    private readonly Task<string?> search;
    private bool searchEnded;
    private string? path;
    private readonly int[] codepoints;
    private byte[] utf8 = new byte[256];

    /// <summary>A library of the font the machine's font configuration finds (asked now).</summary>
    public FontLibrary()
        : this(Locate())
    {
    }

    /// <summary>A library of the TrueType file at <paramref name="fontPath"/> (null: raylib's built-in font).</summary>
    public FontLibrary(string? fontPath)
        : this(Task.FromResult(fontPath))
    {
    }

    /// <summary>
    /// A library of the TrueType file <paramref name="fontSearch"/> finds (<see cref="Locate"/>;
    /// null: raylib's built-in font), so the search can run while the window opens.
    /// </summary>
    public FontLibrary(Task<string?> fontSearch)
    {
        search = fontSearch;
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        // Latin-1 letters and signs, and the few symbols the screens use.
        for (int c = 0xA0; c <= 0xFF; c++) list.Add(c);
        list.AddRange(['€', '…', '–', '—', '×', '•', '←', '→', '★', '✓']);
        codepoints = list.ToArray();
        fileBytes = new Lazy<byte[]>(() => File.ReadAllBytes(search.GetAwaiter().GetResult()!), LazyThreadSafetyMode.ExecutionAndPublication);
    }

    /// <summary>The TTF in use, or null for raylib's built-in font; waits for the search the first time.</summary>
    public string? FontPath
    {
        get
        {
            if (searchEnded) return path;
            searchEnded = true;
            path = search.GetAwaiter().GetResult();
            if (path == null) EngineLog.Warning("No TrueType font was found on this machine; the interface uses raylib's built-in font.");
            return path;
        }
    }

    /// <summary>The font baked for <paramref name="pixelSize"/> (rounded up to a step); the built-in font without a TTF.</summary>
    public Font Get(float pixelSize, out float bakedSize)
    {
        if (FontPath == null)
        {
            bakedSize = 10f;
            return Raylib.GetFontDefault();
        }
        int size = Step(pixelSize);
        bakedSize = size;
        if (fonts.TryGetValue(size, out var font)) return font;
        if (!baking.TryGetValue(size, out var pending))
        {
            // The very first size is made here: at start-up the pool is busy building the game's
            // content, and a queued job would only add that wait to the first frame.
            if (fonts.Count == 0) return Upload(size, Rasterise(size));
            pending = Task.Run(() => Rasterise(size));
            baking[size] = pending;
        }
        // With nothing made yet, or a size of the first picture, nothing stands in: wait for it.
        if (pending.IsCompleted || fonts.Count == 0 || awaited.Contains(size)) return Upload(size, pending.GetAwaiter().GetResult());
        font = Nearest(size);
        bakedSize = font.BaseSize;
        return font;
    }

    /// <summary>
    /// Have the size <paramref name="pixelSize"/> rounds to made on a pool thread as soon as the
    /// font is found; its first draw waits for it rather than drawing another size scaled.
    /// </summary>
    public void Prepare(float pixelSize)
    {
        if (pixelSize < 1f) return;
        int size = Step(pixelSize);
        if (fonts.ContainsKey(size) || baking.ContainsKey(size)) return;
        baking[size] = search.ContinueWith(found => found.Result == null ? default : Rasterise(size),
            CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        awaited.Add(size);
    }

    private static int Step(float pixelSize) => Math.Clamp(((int)MathF.Ceiling(pixelSize) + SizeStep - 1) / SizeStep * SizeStep, SizeStep, 512);

    /// <summary>The glyphs of one size and their atlas, made off the main thread; what raylib's font loader does before its upload.</summary>
    private Rasterised Rasterise(int size)
    {
        byte[] bytes = fileBytes.Value;
        fixed (byte* data = bytes)
        fixed (int* points = codepoints)
        {
            var glyphs = Raylib.LoadFontData(data, bytes.Length, size, points, codepoints.Length, FontType.Default);
            if (glyphs == null) return default;
            Rectangle* recs = null;
            var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);
            return new Rasterised((nint)glyphs, (nint)recs, atlas);
        }
    }

    private Font Upload(int size, Rasterised made)
    {
        baking.Remove(size);
        awaited.Remove(size);
        Font font;
        if (made.Glyphs == 0)
        {
            EngineLog.Warning($"The font {path} gave no glyphs at {size} px; that size uses raylib's built-in font.");
            font = Raylib.GetFontDefault();
        }
        else
        {
            font = new Font
            {
                BaseSize = size,
                GlyphCount = codepoints.Length,
                GlyphPadding = GlyphPadding,
                Texture = Raylib.LoadTextureFromImage(made.Atlas),
                Recs = (Rectangle*)made.Recs,
                Glyphs = (GlyphInfo*)made.Glyphs,
            };
            Raylib.UnloadImage(made.Atlas);
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        }
        fonts[size] = font;
        return font;
    }

    /// <summary>The made size closest to <paramref name="size"/>, the larger one on a tie, as it scales down more cleanly.</summary>
    private Font Nearest(int size)
    {
        Font best = default;
        int bestDistance = int.MaxValue;
        foreach (var (made, font) in fonts)
        {
            int distance = Math.Abs(made - size);
            if (distance < bestDistance || (distance == bestDistance && made > best.BaseSize))
            {
                best = font;
                bestDistance = distance;
            }
        }
        return best;
    }

    /// <summary>The size of <paramref name="text"/> at <paramref name="pixelSize"/>, in pixels.</summary>
    public System.Numerics.Vector2 Measure(string text, float pixelSize)
    {
        var font = Get(pixelSize, out _);
        fixed (byte* bytes = Encode(text)) return Raylib.MeasureTextEx(font, (sbyte*)bytes, pixelSize, Spacing(pixelSize));
    }

    /// <summary>Draw <paramref name="text"/> with its top-left corner at <paramref name="position"/> (window pixels).</summary>
    public void Draw(string text, System.Numerics.Vector2 position, float pixelSize, Raylib_cs.Color color)
    {
        var font = Get(pixelSize, out _);
        fixed (byte* bytes = Encode(text)) Raylib.DrawTextEx(font, (sbyte*)bytes, position, pixelSize, Spacing(pixelSize), color);
    }

    /// <summary>Draw <paramref name="text"/> turned by <paramref name="degrees"/> (clockwise on screen) about <paramref name="origin"/>, measured from its top left.</summary>
    public void DrawPro(string text, System.Numerics.Vector2 position, System.Numerics.Vector2 origin, float degrees, float pixelSize, Raylib_cs.Color color)
    {
        var font = Get(pixelSize, out _);
        fixed (byte* bytes = Encode(text)) Raylib.DrawTextPro(font, (sbyte*)bytes, position, origin, degrees, pixelSize, Spacing(pixelSize), color);
    }

    public void Dispose()
    {
        // Sizes still on their way never reached the GPU: only their memory is given back.
        foreach (var pending in baking.Values)
        {
            var made = pending.GetAwaiter().GetResult();
            if (made.Glyphs == 0) continue;
            Raylib.UnloadFontData((GlyphInfo*)made.Glyphs, codepoints.Length);
            Raylib.MemFree((void*)made.Recs);
            Raylib.UnloadImage(made.Atlas);
        }
        baking.Clear();
        foreach (var font in fonts.Values) Raylib.UnloadFont(font);
        fonts.Clear();
    }

    private static float Spacing(float pixelSize) => pixelSize / 24f;

    private byte[] Encode(string text)
    {
        int needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (needed > utf8.Length) utf8 = new byte[Math.Max(needed, utf8.Length * 2)];
        int length = Encoding.UTF8.GetBytes(text, utf8);
        utf8[length] = 0;
        return utf8;
    }

    private readonly record struct Rasterised(nint Glyphs, nint Recs, Image Atlas);

    /// <summary>
    /// The bold sans-serif TTF to draw with: on Linux first the font configuration's choice (a
    /// process of its own), then the system's known paths, then the release's own copy beside the
    /// executable; null when there is none.
    /// </summary>
    public static string? Locate()
    {
        var system = HostSystem.Current;
        if (system == OSPlatform.Linux)
        {
            string? matched = FontConfigMatch();
            if (matched != null && File.Exists(matched) && matched.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase)) return matched;
        }
        return KnownPaths(system, Environment.GetFolderPath(Environment.SpecialFolder.Fonts), AppContext.BaseDirectory).FirstOrDefault(File.Exists);
    }

    /// <summary>
    /// The files tried without the font configuration, best first, on <paramref name="system"/>:
    /// its own bold sans (Windows' from <paramref name="systemFonts"/>, its fonts folder), and last
    /// the bundled font in <paramref name="executableFolder"/>.
    /// </summary>
    internal static IEnumerable<string> KnownPaths(OSPlatform system, string systemFonts, string executableFolder)
    {
        IEnumerable<string> own =
            system == OSPlatform.Windows ? (systemFonts.Length == 0 ? [] : WindowsFonts.Select(name => Path.Combine(systemFonts, name)))
            : system == OSPlatform.OSX ? MacPaths
            : LinuxPaths;
        return [.. own, Path.Combine(executableFolder, BundledFont)];
    }

    private static string? FontConfigMatch()
    {
        try
        {
            var start = new ProcessStartInfo("fc-match", ["-f", "%{file}", "DejaVu Sans:bold"])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            using var process = Process.Start(start);
            if (process == null) return null;
            string output = process.StandardOutput.ReadToEnd().Trim();
            return process.WaitForExit(2000) && process.ExitCode == 0 && output.Length > 0 ? output : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }
}

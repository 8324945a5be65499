using System.Text;
using Lamplighter.Engine;
using Raylib_cs;

namespace Lamplighter.Desktop.Rendering;

/// <summary>
/// The fonts the interface draws with, rasterised near the pixel sizes they are drawn at (in the steps of
/// <see cref="FontSizeSteps"/>; the least recently used atlas is dropped when too many are loaded), and
/// one large copy per style whose advances measure and place every character, so that layout and
/// drawing agree at any size. Falls back to raylib's built-in font when no TrueType file is found.
/// </summary>
public sealed unsafe class FontLibrary : IDisposable
{
    public const int MaxCachedSizes = 24;
    private const int MetricsSize = 64;

    private struct Entry
    {
        public int Size;
        public bool Bold;
        public Font Font;
        public long LastUsed;
    }

    /// <summary>Advances of one style at 1 px, by code point.</summary>
    public sealed class Metrics
    {
        private readonly float[] low = new float[0x180];
        private readonly Dictionary<int, float> high = new();
        private readonly float fallbackAdvance;

        /// <summary>Extra space after each character, per pixel of size (the built-in font needs some).</summary>
        public float SpacingPerPixel { get; }

        internal Metrics(Font font, float spacingPerPixel)
        {
            SpacingPerPixel = spacingPerPixel;
            float scale = 1f / Math.Max(1, font.BaseSize);
            for (int i = 0; i < font.GlyphCount; i++)
            {
                var g = font.Glyphs[i];
                float adv = (g.AdvanceX != 0 ? g.AdvanceX : font.Recs[i].Width) * scale;
                if (g.Value >= 0 && g.Value < low.Length) low[g.Value] = adv;
                else high[g.Value] = adv;
            }
            fallbackAdvance = low['?'] > 0 ? low['?'] : 0.5f;
        }

        public float Advance(int codepoint)
        {
            if (codepoint >= 0 && codepoint < low.Length)
            {
                float a = low[codepoint];
                return a > 0 || codepoint == 0 ? a : fallbackAdvance;
            }
            return high.TryGetValue(codepoint, out float v) ? v : fallbackAdvance;
        }

        /// <summary>Width of one line at <paramref name="pixelSize"/>.</summary>
        public float Measure(ReadOnlySpan<char> text, float pixelSize)
        {
            float width = 0;
            int count = 0;
            while (!text.IsEmpty)
            {
                Rune.DecodeFromUtf16(text, out var rune, out int used);
                text = text[used..];
                width += Advance(rune.Value);
                count++;
            }
            return (width + SpacingPerPixel * Math.Max(0, count - 1)) * pixelSize;
        }
    }

    private static readonly int[] Codepoints = BuildCodepoints();
    private readonly Entry[] entries = new Entry[MaxCachedSizes];
    private int entryCount;
    private long clock;
    private string regularPath, boldPath;
    private Font fallback;
    private Font regularMetricsFont, boldMetricsFont;

    public Metrics Regular { get; private set; }
    public Metrics Bold { get; private set; }
    public bool HasTrueType => regularPath != null;

    /// <summary>Finds and loads the font files; needs an open window.</summary>
    public void Load()
    {
        fallback = Raylib.GetFontDefault();
        regularPath = FontLocator.Find("DejaVuSans");
        boldPath = FontLocator.Find("DejaVuSans:bold") ?? regularPath;
        if (regularPath != null)
        {
            regularMetricsFont = LoadTrueType(regularPath, MetricsSize);
            boldMetricsFont = boldPath == regularPath ? regularMetricsFont : LoadTrueType(boldPath, MetricsSize);
            if (regularMetricsFont.Texture.Id == fallback.Texture.Id) regularPath = boldPath = null;
        }
        if (regularPath == null)
        {
            Log.Warning("[FontLibrary] No TrueType font found (install fonts-dejavu-core); using the built-in font.");
            Regular = Bold = new Metrics(fallback, 0.1f);
            return;
        }
        Regular = new Metrics(regularMetricsFont, 0f);
        Bold = boldMetricsFont.Texture.Id == regularMetricsFont.Texture.Id ? Regular : new Metrics(boldMetricsFont, 0f);
    }

    public Metrics MetricsFor(bool bold) => bold ? Bold : Regular;

    /// <summary>The font to draw at a pixel size, loading it on first use.</summary>
    public Font Get(int pixelSize, bool bold = false)
    {
        if (regularPath == null) return fallback;
        pixelSize = FontSizeSteps.For(pixelSize);
        if (pixelSize == MetricsSize) return bold ? boldMetricsFont : regularMetricsFont;
        clock++;
        int oldest = -1;
        for (int i = 0; i < entryCount; i++)
        {
            ref var e = ref entries[i];
            if (e.Size == pixelSize && e.Bold == bold) { e.LastUsed = clock; return e.Font; }
            if (oldest < 0 || e.LastUsed < entries[oldest].LastUsed) oldest = i;
        }

        var font = LoadTrueType(bold ? boldPath : regularPath, pixelSize);
        int slot;
        if (entryCount < entries.Length) slot = entryCount++;
        else
        {
            slot = oldest;
            // Glyphs of the evicted font may still wait in the current batch; draw them before their atlas goes.
            Rlgl.DrawRenderBatchActive();
            Unload(entries[slot].Font);
        }
        entries[slot] = new Entry { Size = pixelSize, Bold = bold, Font = font, LastUsed = clock };
        return font;
    }

    private Font LoadTrueType(string path, int size)
    {
        // At small sizes raylib warns for every tall capital it squeezes in (Ĵ and its kind); they still draw.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        var font = Raylib.LoadFontEx(path, size, Codepoints, Codepoints.Length);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (font.Texture.Id == 0)
        {
            Log.Warning($"[FontLibrary] Could not load '{path}' at {size} px; using the built-in font.");
            return fallback;
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    private void Unload(Font font)
    {
        if (font.Texture.Id != 0 && font.Texture.Id != fallback.Texture.Id) Raylib.UnloadFont(font);
    }

    // Printable ASCII, Latin-1, Latin Extended-A, Cyrillic and a few symbols the interface uses.
    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 0x20; c <= 0x7E; c++) list.Add(c);
        for (int c = 0xA0; c <= 0x17F; c++) list.Add(c);
        for (int c = 0x400; c <= 0x45F; c++) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713, 0x2715 });
        return list.ToArray();
    }

    public void Dispose()
    {
        for (int i = 0; i < entryCount; i++) Unload(entries[i].Font);
        entryCount = 0;
        if (boldMetricsFont.Texture.Id != regularMetricsFont.Texture.Id) Unload(boldMetricsFont);
        Unload(regularMetricsFont);
        regularMetricsFont = boldMetricsFont = default;
    }
}

using System.Numerics;
using Raylib_cs;

namespace FindBetty.Desktop.Ui;

/// <summary>
/// One typeface for the UI: a TTF from the machine loaded large and mipmapped so it stays smooth at every size,
/// or raylib's built-in font on a machine with none. Measures and draws glyph by glyph, without allocating.
/// </summary>
public sealed class UiFont : IDisposable
{
    private const int LoadSize = 64;

    private static readonly int[] Extra =
    {
        0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC,
        0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x2713, 0x2715, 0x25B6, 0x25C0, 0x266A,
    };

    private readonly Dictionary<int, int> _glyphOf = new();
    private readonly int _fallback;
    private readonly bool _owned;
    private readonly Font _font;

    private UiFont(Font font, bool owned)
    {
        _font = font;
        _owned = owned;
        unsafe
        {
            for (var i = 0; i < font.GlyphCount; i++)
            {
                _glyphOf.TryAdd(font.Glyphs[i].Value, i);
            }
        }
        _fallback = _glyphOf.TryGetValue('?', out var q) ? q : 0;
        IsScalable = owned;
    }

    /// <summary>False for raylib's small bitmap font, which only looks right at whole multiples of its size.</summary>
    public bool IsScalable { get; }

    /// <summary>Loads the first of <paramref name="paths"/> that exists, or raylib's own font.</summary>
    public static UiFont Load(IEnumerable<string> paths)
    {
        foreach (var path in paths)
        {
            if (!File.Exists(path))
            {
                continue;
            }
            var codepoints = new List<int>();
            for (var c = 32; c < 127; c++)
            {
                codepoints.Add(c);
            }
            for (var c = 160; c < 384; c++)
            {
                codepoints.Add(c);
            }
            codepoints.AddRange(Extra);
            var font = Raylib.LoadFontEx(path, LoadSize, codepoints.ToArray(), codepoints.Count);
            if (!Raylib.IsFontValid(font) || font.GlyphCount == 0)
            {
                continue;
            }
            var texture = font.Texture;
            Raylib.GenTextureMipmaps(ref texture);
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
            font.Texture = texture;
            return new UiFont(font, owned: true);
        }
        return new UiFont(Raylib.GetFontDefault(), owned: false);
    }

    public bool Has(int codepoint) => _glyphOf.ContainsKey(codepoint);

    /// <summary>Pixels the pen moves after <paramref name="c"/> at <paramref name="size"/> pixels.</summary>
    public unsafe float Advance(char c, float size)
    {
        var i = Index(c);
        var g = _font.Glyphs[i];
        var units = g.AdvanceX != 0 ? g.AdvanceX : _font.Recs[i].Width + g.OffsetX;
        return units * size / _font.BaseSize + Spacing(size);
    }

    public float Measure(string text, int start, int length, float size)
    {
        var w = 0f;
        for (var i = start; i < start + length; i++)
        {
            w += Advance(text[i], size);
        }
        return w;
    }

    /// <summary>Draws one line with its top left at <paramref name="position"/>.</summary>
    public void Draw(string text, int start, int length, Vector2 position, float size, Color color)
    {
        var x = position.X;
        for (var i = start; i < start + length; i++)
        {
            var c = text[i];
            if (c != ' ' && c != '\t')
            {
                Raylib.DrawTextCodepoint(_font, _glyphOf.ContainsKey(c) ? c : '?', new Vector2(x, position.Y), size, color);
            }
            x += Advance(c, size);
        }
    }

    public void Dispose()
    {
        if (_owned)
        {
            Raylib.UnloadFont(_font);
        }
    }

    private float Spacing(float size) => IsScalable ? 0 : size / 10f;

    private int Index(char c) => _glyphOf.TryGetValue(c, out var i) ? i : _fallback;
}

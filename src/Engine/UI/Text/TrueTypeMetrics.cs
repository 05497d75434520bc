/*
 * Turns the raw bytes of a TrueType file into the numbers needed to measure text. Read finds four
 * tables through the directory, takes the line metrics and the advance array, then lets ReadCmap
 * choose one character map and hand it to the reader for its format. That fills the code point to
 * glyph dictionary, which HasGlyph and Advance query afterwards. Values are big-endian and stay in
 * font units, so a caller scales them by UnitsPerEm.
 */
using System.Buffers.Binary;

namespace Fenwold.Engine;

/// <summary>
/// The few tables of a TrueType file that text layout needs, read on the CPU: units per em
/// ("head"), ascender, descender and line gap ("hhea"), advance widths ("hmtx") and the
/// character map ("cmap", formats 4 and 12). No rasterising happens here.
/// </summary>
internal sealed class TrueTypeMetrics
{
    public int UnitsPerEm { get; private set; } = 2048;
    public int Ascender { get; private set; }
    /// <summary>
    /// Signed, and normally negative because it lies below the baseline, so line height is Ascender
    /// minus Descender.
    /// </summary>
    public int Descender { get; private set; }
    public int LineGap { get; private set; }

    /// <summary>
    /// Indexed by glyph number, not by code point; _glyphOf supplies that index.
    /// </summary>
    ushort[] _advances = Array.Empty<ushort>();
    readonly Dictionary<int, int> _glyphOf = new();

    /// <summary>Reads the tables; throws <see cref="FormatException"/> when the data is not a usable TrueType font.</summary>
    public static TrueTypeMetrics Read(ReadOnlySpan<byte> data)
    {
        var m = new TrueTypeMetrics();
        if (data.Length < 12) throw new FormatException("the file is too short to be a TrueType font");
        int numTables = U16(data, 4);
        int head = -1, hhea = -1, hmtx = -1, cmap = -1;
        for (int i = 0; i < numTables; i++)
        {
            // Records of 16 bytes follow a 12-byte header, so record 2 starts at 44; the tag is at
            // its start and the table offset 8 bytes in.
            int rec = 12 + i * 16;
            if (rec + 16 > data.Length) throw new FormatException("the table directory is cut short");
            uint tag = BinaryPrimitives.ReadUInt32BigEndian(data[rec..]);
            int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(data[(rec + 8)..]);
            // An offset of 2 GB or more turns negative in the cast. A skipped record leaves its
            // table at -1, which the check after the loop reports if the table is required.
            if (offset < 0 || offset >= data.Length) continue;
            switch (tag)
            {
                case 0x68656164: head = offset; break; // head
                case 0x68686561: hhea = offset; break; // hhea
                case 0x686D7478: hmtx = offset; break; // hmtx
                case 0x636D6170: cmap = offset; break; // cmap
            }
        }
        if (head < 0 || hhea < 0 || hmtx < 0 || cmap < 0) throw new FormatException("a head, hhea, hmtx or cmap table is missing");

        m.UnitsPerEm = Math.Max(16, (int)U16(data, head + 18));
        m.Ascender = S16(data, hhea + 4);
        m.Descender = S16(data, hhea + 6);
        m.LineGap = S16(data, hhea + 8);
        int metricsCount = U16(data, hhea + 34);
        // S16 gives 0 past the end of the data, so a cut-off hhea table also ends up here as 0 -
        // 0.
        if (m.Ascender - m.Descender <= 0) throw new FormatException("the font's ascender and descender describe an empty line");

        m._advances = new ushort[metricsCount];
        for (int i = 0; i < metricsCount; i++)
        {
            // Each entry is 4 bytes, of which only the leading advance is read; entries beyond the
            // data keep advance 0.
            int at = hmtx + i * 4;
            if (at + 2 > data.Length) break;
            m._advances[i] = U16(data, at);
        }
        m.ReadCmap(data, cmap);
        return m;
    }

    void ReadCmap(ReadOnlySpan<byte> data, int cmap)
    {
        int count = U16(data, cmap + 2);
        int best = -1, bestRank = -1;
        for (int i = 0; i < count; i++)
        {
            int rec = cmap + 4 + i * 8;
            int platform = U16(data, rec), encoding = U16(data, rec + 2);
            // Subtable offsets count from the start of cmap, not of the file.
            int sub = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(data[(rec + 4)..]);
            if (sub + 4 > data.Length) continue;
            int format = U16(data, sub);
            // Prefer full Unicode (format 12), then the BMP map of Windows or Unicode platforms.
            int rank = format == 12 ? 3 : format == 4 && (platform == 3 && encoding == 1 || platform == 0) ? 2 : -1;
            // The strict comparison keeps the first of equally ranked maps, and an unsupported one
            // (-1) can never be chosen.
            if (rank > bestRank) { best = sub; bestRank = rank; }
        }
        if (best < 0) throw new FormatException("the font has no Unicode character map");
        if (U16(data, best) == 12) ReadFormat12(data, best);
        else ReadFormat4(data, best);
    }

    void ReadFormat4(ReadOnlySpan<byte> data, int sub)
    {
        int segX2 = U16(data, sub + 6);
        // The extra 2 skips a padding word after the end codes. With segX2 = 8 the arrays start at
        // sub + 14, 24, 32 and 40.
        int ends = sub + 14, starts = ends + segX2 + 2, deltas = starts + segX2, offsets = deltas + segX2;
        for (int s = 0; s < segX2 / 2; s++)
        {
            int end = U16(data, ends + s * 2), start = U16(data, starts + s * 2);
            int delta = S16(data, deltas + s * 2), rangeOffset = U16(data, offsets + s * 2);
            if (start == 0xFFFF) continue;
            for (int c = start; c <= end; c++)
            {
                int glyph;
                // The mask makes the sum wrap at 65536; code 65 with delta -29 gives glyph 36.
                if (rangeOffset == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    // rangeOffset is in bytes, counted from its own slot in the offsets array. For
                    // s = 1, rangeOffset = 4 and the fourth character, that is offsets + 2 + 4 +
                    // 6.
                    int at = offsets + s * 2 + rangeOffset + (c - start) * 2;
                    if (at + 2 > data.Length) continue;
                    glyph = U16(data, at);
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                // Glyph 0 means missing, so it is not stored and HasGlyph answers false.
                if (glyph != 0) _glyphOf[c] = glyph;
            }
        }
    }

    void ReadFormat12(ReadOnlySpan<byte> data, int sub)
    {
        int groups = (int)BinaryPrimitives.ReadUInt32BigEndian(data[(sub + 12)..]);
        for (int g = 0; g < groups; g++)
        {
            int rec = sub + 16 + g * 12;
            if (rec + 12 > data.Length) break;
            int start = (int)BinaryPrimitives.ReadUInt32BigEndian(data[rec..]);
            int end = (int)BinaryPrimitives.ReadUInt32BigEndian(data[(rec + 4)..]);
            // Glyph of the group's first code point; the rest follow in step, so start 65 with
            // glyph 36 maps 67 to 38.
            int glyph = (int)BinaryPrimitives.ReadUInt32BigEndian(data[(rec + 8)..]);
            // Only the planes a UI can type matter; skip huge CJK ranges beyond the BMP.
            for (int c = start; c <= end && c <= 0xFFFF; c++) _glyphOf[c] = glyph + (c - start);
        }
    }

    public bool HasGlyph(int codepoint) => _glyphOf.ContainsKey(codepoint);

    /// <summary>Advance width of a code point in font units (0 when the font lacks it).</summary>
    public int Advance(int codepoint)
    {
        if (!_glyphOf.TryGetValue(codepoint, out int g) || _advances.Length == 0) return 0;
        // Glyphs past the end of the array share its last advance: with 3 entries, glyph 10 uses
        // index 2.
        return _advances[Math.Min(g, _advances.Length - 1)];
    }

    static ushort U16(ReadOnlySpan<byte> d, int at) =>
        at + 2 <= d.Length && at >= 0 ? BinaryPrimitives.ReadUInt16BigEndian(d[at..]) : (ushort)0;

    static short S16(ReadOnlySpan<byte> d, int at) =>
        at + 2 <= d.Length && at >= 0 ? BinaryPrimitives.ReadInt16BigEndian(d[at..]) : (short)0;
}

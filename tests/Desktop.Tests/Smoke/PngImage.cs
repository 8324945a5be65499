/*
 * Decodes PNG bytes into a plain RGBA array and answers questions about its colours. Read loads a
 * file and hands it to Decode, which walks the chunks, joins and inflates the image data, undoes
 * the row filters and widens each pixel to four bytes. The private constructor is reached only
 * from Decode, so an instance holds a fully decoded picture. Pixel, CountDistinctColours and Share
 * then work on that array alone. Input that Decode's checks turn down raises InvalidDataException.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Lamplighter.Desktop.Tests.Smoke;

/// <summary>A decoded 8-bit PNG (grey, grey+alpha, RGB or RGBA, not interlaced) as RGBA pixels.</summary>
public sealed class PngImage
{
    public int Width { get; }
    public int Height { get; }
    /// <summary>Row-major RGBA bytes, four per pixel.</summary>
    public byte[] Rgba { get; }

    private PngImage(int width, int height, byte[] rgba) { Width = width; Height = height; Rgba = rgba; }

    /// <summary>
    /// Big-endian reading puts red in the top byte and alpha in the lowest: 200, 30, 90, 128 gives
    /// C81E5A80.
    /// </summary>
    public uint Pixel(int x, int y) => BinaryPrimitives.ReadUInt32BigEndian(Rgba.AsSpan((y * Width + x) * 4, 4));

    /// <summary>
    /// Alpha is part of the colour here, so two pixels that differ only in alpha count as two. The
    /// scan ends once stopAt colours are found, which makes the result a lower bound in that case.
    /// </summary>
    public int CountDistinctColours(int stopAt = int.MaxValue)
    {
        var seen = new HashSet<uint>();
        for (int i = 0; i < Rgba.Length && seen.Count < stopAt; i += 4)
            seen.Add(BinaryPrimitives.ReadUInt32BigEndian(Rgba.AsSpan(i, 4)));
        return seen.Count;
    }

    /// <summary>
    /// The share (0 to 1) of the pixels in a region, given in fractions of the picture from its top-left
    /// corner, whose colour passes <paramref name="test"/>.
    /// </summary>
    public double Share(double left, double top, double right, double bottom, Func<byte, byte, byte, bool> test)
    {
        // Edges are truncated to whole pixels, and the right and bottom ones are exclusive: 0 to
        // 0.25 of a 40-pixel width covers columns 0 to 9. Fractions have to stay within 0 to 1 for
        // the index below to stay in its row.
        int x0 = (int)(left * Width), x1 = (int)(right * Width), y0 = (int)(top * Height), y1 = (int)(bottom * Height);
        long hits = 0, all = 0;
        for (int y = y0; y < y1; y++)
        for (int x = x0; x < x1; x++)
        {
            int i = (y * Width + x) * 4;
            if (test(Rgba[i], Rgba[i + 1], Rgba[i + 2])) hits++;
            all++;
        }
        // A region too small to hold a pixel gives 0 rather than a division by zero.
        return all == 0 ? 0 : hits / (double)all;
    }

    private static readonly byte[] Signature = { 137, 80, 78, 71, 13, 10, 26, 10 };

    public static PngImage Read(string path) => Decode(File.ReadAllBytes(path));

    public static PngImage Decode(byte[] file)
    {
        // The length test comes first so that an empty or tiny file is refused here instead of
        // failing in AsSpan.
        if (file.Length < 8 || !file.AsSpan(0, 8).SequenceEqual(Signature)) throw new InvalidDataException("not a PNG file");
        int width = 0, height = 0, channels = 0;
        using var idat = new MemoryStream();
        int pos = 8;
        bool sawEnd = false;
        while (pos + 8 <= file.Length && !sawEnd)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(pos));
            string type = System.Text.Encoding.ASCII.GetString(file, pos + 4, 4);
            // A chunk takes 12 bytes beyond its data: four each for length, type and the checksum,
            // which is stepped over.
            if (length < 0 || pos + 12 + length > file.Length) throw new InvalidDataException($"chunk {type} runs past the end");
            var data = file.AsSpan(pos + 8, length);
            switch (type)
            {
                case "IHDR":
                    width = BinaryPrimitives.ReadInt32BigEndian(data);
                    height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                    byte depth = data[8], colourType = data[9], interlace = data[12];
                    if (depth != 8 || interlace != 0) throw new InvalidDataException($"unsupported PNG: depth {depth}, interlace {interlace}");
                    // Maps the colour type to bytes per pixel, which at depth 8 equals the number
                    // of channels.
                    channels = colourType switch { 0 => 1, 2 => 3, 4 => 2, 6 => 4, _ => throw new InvalidDataException($"unsupported colour type {colourType}") };
                    break;
                case "IDAT":
                    // The compressed stream may be split over several chunks, so the pieces are
                    // joined in file order before inflating.
                    idat.Write(data);
                    break;
                case "IEND":
                    sawEnd = true;
                    break;
            }
            pos += 12 + length;
        }
        // These are still zero when no header chunk was met.
        if (width <= 0 || height <= 0 || channels == 0) throw new InvalidDataException("no image header");
        if (!sawEnd) throw new InvalidDataException("no end chunk");

        int stride = width * channels;
        // Each row is stored with one filter byte in front. A 37 by 23 RGBA picture has a stride
        // of 148 and needs 149 * 23 = 3427 bytes.
        var raw = new byte[(stride + 1) * height];
        idat.Position = 0;
        using (var z = new ZLibStream(idat, CompressionMode.Decompress))
        {
            // Read may return fewer bytes than asked, so it is repeated until the buffer is full
            // or the stream ends.
            int read = 0, n;
            while (read < raw.Length && (n = z.Read(raw, read, raw.Length - read)) > 0) read += n;
            if (read != raw.Length) throw new InvalidDataException($"image data is {read} bytes, expected {raw.Length}");
        }

        var pixels = new byte[stride * height];
        for (int y = 0; y < height; y++)
        {
            byte filter = raw[y * (stride + 1)];
            var src = raw.AsSpan(y * (stride + 1) + 1, stride);
            var row = pixels.AsSpan(y * stride, stride);
            var prev = y > 0 ? pixels.AsSpan((y - 1) * stride, stride) : Span<byte>.Empty;
            for (int i = 0; i < stride; i++)
            {
                // The neighbours are the same channel's bytes to the left, above and above left,
                // taken as 0 outside the picture. They come from already restored output, so rows
                // must run downwards and bytes left to right.
                int a = i >= channels ? row[i - channels] : 0;
                int b = y > 0 ? prev[i] : 0;
                int c = i >= channels && y > 0 ? prev[i - channels] : 0;
                int predictor = filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"bad filter {filter} on row {y}"),
                };
                // The cast keeps the low eight bits, as the filters work modulo 256: 200 + 100
                // becomes 44.
                row[i] = (byte)(src[i] + predictor);
            }
        }

        // Grey is copied into all three colours, and pictures without alpha become opaque.
        var rgba = new byte[width * height * 4];
        for (int p = 0; p < width * height; p++)
        {
            var s = pixels.AsSpan(p * channels, channels);
            var d = rgba.AsSpan(p * 4, 4);
            switch (channels)
            {
                case 1: d[0] = d[1] = d[2] = s[0]; d[3] = 255; break;
                case 2: d[0] = d[1] = d[2] = s[0]; d[3] = s[1]; break;
                case 3: s.CopyTo(d); d[3] = 255; break;
                default: s.CopyTo(d); break;
            }
        }
        return new PngImage(width, height, rgba);
    }

    /// <summary>
    /// Returns whichever neighbour lies nearest to a + b - c, with ties going to a, then b. For 10,
    /// 20 and 12 the estimate is 18 and the distances are 8, 2 and 6, so 20 is chosen.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}

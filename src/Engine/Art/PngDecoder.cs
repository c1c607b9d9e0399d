using System.Buffers.Binary;
using System.IO.Compression;

namespace Questwood.Engine.Art;

public sealed class PngFormatException : Exception
{
    public PngFormatException(string message, Exception? inner = null) : base(message, inner) { }
}

/// <summary>
/// Reads PNG images into RGBA pixels: greyscale, RGB, palette, grey with alpha and RGBA, bit depths
/// 1 to 16, with or without interlacing, palette and colour-key transparency. Files are treated as
/// untrusted: sizes are bounded and the inflated data must match the header exactly.
/// </summary>
public static class PngDecoder
{
    public const int MaxDimension = 8192;
    private static ReadOnlySpan<byte> Signature => [137, 80, 78, 71, 13, 10, 26, 10];

    public static Image Decode(string path) => Decode(File.ReadAllBytes(path), Path.GetFileName(path));

    public static Image Decode(ReadOnlySpan<byte> data, string name = "image")
    {
        if (data.Length < 8 || !data[..8].SequenceEqual(Signature)) throw new PngFormatException($"{name}: not a PNG file.");
        int pos = 8;
        int width = 0, height = 0, depth = 0, colorType = 0, interlace = 0;
        byte[]? palette = null;
        byte[]? paletteAlpha = null;
        int[]? key = null;
        using var idat = new MemoryStream();
        bool sawHeader = false, sawEnd = false;
        while (pos + 12 <= data.Length && !sawEnd)
        {
            int len = BinaryPrimitives.ReadInt32BigEndian(data[pos..]);
            if (len < 0 || pos + 12 + (long)len > data.Length) throw new PngFormatException($"{name}: a chunk runs past the end of the file.");
            var type = data.Slice(pos + 4, 4);
            var body = data.Slice(pos + 8, len);
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(data[(pos + 8 + len)..]);
            if (Crc(data.Slice(pos + 4, len + 4)) != crc) throw new PngFormatException($"{name}: chunk {System.Text.Encoding.ASCII.GetString(type)} is damaged (CRC mismatch).");
            pos += 12 + len;
            if (type.SequenceEqual("IHDR"u8))
            {
                if (len != 13) throw new PngFormatException($"{name}: bad header.");
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                depth = body[8];
                colorType = body[9];
                interlace = body[12];
                if (width <= 0 || height <= 0 || width > MaxDimension || height > MaxDimension)
                    throw new PngFormatException($"{name}: size {width}x{height} is outside 1..{MaxDimension}.");
                if (body[10] != 0 || body[11] != 0 || interlace > 1) throw new PngFormatException($"{name}: unknown compression, filter or interlace method.");
                bool ok = colorType switch
                {
                    0 => depth is 1 or 2 or 4 or 8 or 16,
                    3 => depth is 1 or 2 or 4 or 8,
                    2 or 4 or 6 => depth is 8 or 16,
                    _ => false,
                };
                if (!ok) throw new PngFormatException($"{name}: colour type {colorType} with bit depth {depth} is not valid.");
                sawHeader = true;
            }
            else if (!sawHeader) throw new PngFormatException($"{name}: the header must come first.");
            else if (type.SequenceEqual("PLTE"u8))
            {
                if (len % 3 != 0 || len > 768) throw new PngFormatException($"{name}: bad palette.");
                palette = body.ToArray();
            }
            else if (type.SequenceEqual("tRNS"u8))
            {
                if (colorType == 3) paletteAlpha = body.ToArray();
                else if (colorType == 0 && len >= 2) key = [BinaryPrimitives.ReadUInt16BigEndian(body)];
                else if (colorType == 2 && len >= 6) key = [BinaryPrimitives.ReadUInt16BigEndian(body), BinaryPrimitives.ReadUInt16BigEndian(body[2..]), BinaryPrimitives.ReadUInt16BigEndian(body[4..])];
            }
            else if (type.SequenceEqual("IDAT"u8)) idat.Write(body);
            else if (type.SequenceEqual("IEND"u8)) sawEnd = true;
            else if ((type[0] & 0x20) == 0) throw new PngFormatException($"{name}: unknown critical chunk {System.Text.Encoding.ASCII.GetString(type)}.");
        }
        if (!sawHeader) throw new PngFormatException($"{name}: no header.");
        if (colorType == 3 && palette is null) throw new PngFormatException($"{name}: palette image without a palette.");
        if (idat.Length == 0) throw new PngFormatException($"{name}: no image data.");

        int channels = colorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };
        int bpp = Math.Max(1, channels * depth / 8); // bytes per complete pixel, for filtering
        long expected = 0;
        foreach (var (pw, ph) in Passes(width, height, interlace))
            if (pw > 0 && ph > 0) expected += ph * (1 + RowBytes(pw, channels, depth));
        var raw = Inflate(idat, expected, name);

        var image = new Image(width, height);
        int offset = 0;
        int passIndex = 0;
        foreach (var (pw, ph) in Passes(width, height, interlace))
        {
            int pass = passIndex++;
            if (pw == 0 || ph == 0) continue;
            int rowBytes = RowBytes(pw, channels, depth);
            var prev = new byte[rowBytes];
            var row = new byte[rowBytes];
            for (int y = 0; y < ph; y++)
            {
                byte filter = raw[offset];
                Array.Copy(raw, offset + 1, row, 0, rowBytes);
                offset += 1 + rowBytes;
                Unfilter(filter, row, prev, bpp, name);
                for (int x = 0; x < pw; x++)
                {
                    var (ix, iy) = interlace == 0 ? (x, y) : Adam7(pass, x, y);
                    WritePixel(image, ix, iy, row, x, colorType, depth, palette, paletteAlpha, key);
                }
                (prev, row) = (row, prev);
            }
        }
        return image;
    }

    private static byte[] Inflate(MemoryStream idat, long expected, string name)
    {
        if (expected > int.MaxValue) throw new PngFormatException($"{name}: the image is too large.");
        var raw = new byte[expected];
        idat.Position = 0;
        try
        {
            using var z = new ZLibStream(idat, CompressionMode.Decompress);
            int got = 0;
            while (got < raw.Length)
            {
                int n = z.Read(raw, got, raw.Length - got);
                if (n == 0) break;
                got += n;
            }
            if (got != raw.Length) throw new PngFormatException($"{name}: the image data is shorter than its size says.");
            // Anything left over means the header lies about the size: refuse rather than guess.
            if (z.ReadByte() >= 0) throw new PngFormatException($"{name}: the image data is longer than its size says.");
        }
        catch (InvalidDataException ex) { throw new PngFormatException($"{name}: the compressed data is damaged.", ex); }
        return raw;
    }

    private static int RowBytes(int width, int channels, int depth) => (int)(((long)width * channels * depth + 7) / 8);

    private static IEnumerable<(int W, int H)> Passes(int w, int h, int interlace)
    {
        if (interlace == 0) { yield return (w, h); yield break; }
        yield return ((w + 7) / 8, (h + 7) / 8);
        yield return ((w + 3) / 8, (h + 7) / 8);
        yield return ((w + 3) / 4, (h + 3) / 8);
        yield return ((w + 1) / 4, (h + 3) / 4);
        yield return ((w + 1) / 2, (h + 1) / 4);
        yield return (w / 2, (h + 1) / 2);
        yield return (w, h / 2);
    }

    private static (int, int) Adam7(int pass, int x, int y) => pass switch
    {
        0 => (x * 8, y * 8),
        1 => (x * 8 + 4, y * 8),
        2 => (x * 4, y * 8 + 4),
        3 => (x * 4 + 2, y * 4),
        4 => (x * 2, y * 4 + 2),
        5 => (x * 2 + 1, y * 2),
        _ => (x, y * 2 + 1),
    };

    private static void Unfilter(byte filter, byte[] row, byte[] prev, int bpp, string name)
    {
        switch (filter)
        {
            case 0: return;
            case 1: for (int i = bpp; i < row.Length; i++) row[i] += row[i - bpp]; return;
            case 2: for (int i = 0; i < row.Length; i++) row[i] += prev[i]; return;
            case 3:
                for (int i = 0; i < row.Length; i++) row[i] += (byte)(((i >= bpp ? row[i - bpp] : 0) + prev[i]) >> 1);
                return;
            case 4:
                for (int i = 0; i < row.Length; i++)
                {
                    int a = i >= bpp ? row[i - bpp] : 0, b = prev[i], c = i >= bpp ? prev[i - bpp] : 0;
                    int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
                    row[i] += (byte)(pa <= pb && pa <= pc ? a : pb <= pc ? b : c);
                }
                return;
            default: throw new PngFormatException($"{name}: unknown row filter {filter}.");
        }
    }

    private static int Sample(byte[] row, int index, int depth)
    {
        switch (depth)
        {
            case 16: return (row[index * 2] << 8) | row[index * 2 + 1];
            case 8: return row[index];
            default:
            {
                int bit = index * depth;
                int shift = 8 - depth - (bit & 7);
                return (row[bit >> 3] >> shift) & ((1 << depth) - 1);
            }
        }
    }

    private static void WritePixel(Image img, int x, int y, byte[] row, int px, int colorType, int depth, byte[]? palette, byte[]? paletteAlpha, int[]? key)
    {
        int max = (1 << depth) - 1;
        byte To8(int v) => depth == 8 ? (byte)v : depth == 16 ? (byte)(v >> 8) : (byte)(v * 255 / max);
        int i = (y * img.Width + x) * 4;
        var o = img.Pixels;
        switch (colorType)
        {
            case 0:
            {
                int g = Sample(row, px, depth);
                o[i] = o[i + 1] = o[i + 2] = To8(g);
                o[i + 3] = key is not null && key[0] == g ? (byte)0 : (byte)255;
                break;
            }
            case 2:
            {
                int r = Sample(row, px * 3, depth), g = Sample(row, px * 3 + 1, depth), b = Sample(row, px * 3 + 2, depth);
                o[i] = To8(r); o[i + 1] = To8(g); o[i + 2] = To8(b);
                o[i + 3] = key is not null && key[0] == r && key[1] == g && key[2] == b ? (byte)0 : (byte)255;
                break;
            }
            case 3:
            {
                int idx = Sample(row, px, depth);
                if (idx * 3 + 2 >= palette!.Length) throw new PngFormatException("A pixel names a colour past the end of the palette.");
                o[i] = palette[idx * 3]; o[i + 1] = palette[idx * 3 + 1]; o[i + 2] = palette[idx * 3 + 2];
                o[i + 3] = paletteAlpha is not null && idx < paletteAlpha.Length ? paletteAlpha[idx] : (byte)255;
                break;
            }
            case 4:
                o[i] = o[i + 1] = o[i + 2] = To8(Sample(row, px * 2, depth));
                o[i + 3] = To8(Sample(row, px * 2 + 1, depth));
                break;
            default:
                for (int c = 0; c < 4; c++) o[i + c] = To8(Sample(row, px * 4 + c, depth));
                break;
        }
    }

    private static uint[]? crcTable;

    private static uint Crc(ReadOnlySpan<byte> bytes)
    {
        var table = crcTable ??= BuildCrcTable();
        uint c = 0xFFFFFFFF;
        foreach (var b in bytes) c = table[(c ^ b) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFF;
    }

    private static uint[] BuildCrcTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }
}

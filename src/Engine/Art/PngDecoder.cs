using System.Buffers.Binary;
using System.IO.Hashing;
using StbImageSharp;

namespace Questwood.Engine.Art;

public sealed class PngFormatException : Exception
{
    public PngFormatException(string message, Exception? inner = null) : base(message, inner) { }
}

/// <summary>
/// Reads PNG images into RGBA pixels (every colour type, bit depth and interlacing; 16-bit samples
/// keep their high byte) with stb_image. Files are treated as untrusted, so before the decoder sees
/// one it must be small enough, start with the PNG signature and a valid header whose size is within
/// <see cref="MaxDimension"/>, and every chunk must be whole with a matching checksum.
/// </summary>
public static class PngDecoder
{
    public const int MaxDimension = 8192;

    /// <summary>The largest file read: more than an uncompressed RGBA picture of the largest size needs.</summary>
    public const int MaxFileBytes = 64 * 1024 * 1024;

    private static ReadOnlySpan<byte> Signature => [137, 80, 78, 71, 13, 10, 26, 10];

    public static Image Decode(string path)
    {
        var length = new FileInfo(path).Length;
        if (length > MaxFileBytes) throw new PngFormatException($"{Path.GetFileName(path)}: {length} bytes is more than the {MaxFileBytes} a picture may have.");
        return Decode(File.ReadAllBytes(path), Path.GetFileName(path));
    }

    public static Image Decode(ReadOnlySpan<byte> data, string name = "image")
    {
        if (data.Length > MaxFileBytes) throw new PngFormatException($"{name}: {data.Length} bytes is more than the {MaxFileBytes} a picture may have.");
        var (width, height) = CheckChunks(data, name);
        ImageResult decoded;
        try
        {
            decoded = ImageResult.FromMemory(data.ToArray(), ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception ex) when (ex is InvalidOperationException or ArgumentException or IndexOutOfRangeException or NullReferenceException)
        {
            throw new PngFormatException($"{name}: the image data is damaged ({ex.Message}).", ex);
        }
        if (decoded.Width != width || decoded.Height != height || decoded.Data.Length != width * height * 4)
            throw new PngFormatException($"{name}: decoded to {decoded.Width}x{decoded.Height}, not the {width}x{height} of its header.");
        var image = new Image(width, height);
        decoded.Data.CopyTo(image.Pixels, 0);
        return image;
    }

    /// <summary>Walks the chunks: the header first and within the caps, each chunk whole and undamaged, image data present.</summary>
    private static (int Width, int Height) CheckChunks(ReadOnlySpan<byte> data, string name)
    {
        if (data.Length < 8 || !data[..8].SequenceEqual(Signature)) throw new PngFormatException($"{name}: not a PNG file.");
        int pos = 8, width = 0, height = 0;
        bool sawHeader = false, sawData = false;
        while (pos < data.Length)
        {
            int len = pos + 12 <= data.Length ? BinaryPrimitives.ReadInt32BigEndian(data[pos..]) : -1;
            if (len < 0 || pos + 12 + (long)len > data.Length) throw new PngFormatException($"{name}: a chunk runs past the end of the file.");
            var type = data.Slice(pos + 4, 4);
            var body = data.Slice(pos + 8, len);
            if (Crc32.HashToUInt32(data.Slice(pos + 4, len + 4)) != BinaryPrimitives.ReadUInt32BigEndian(data[(pos + 8 + len)..]))
                throw new PngFormatException($"{name}: chunk {System.Text.Encoding.ASCII.GetString(type)} is damaged (CRC mismatch).");
            pos += 12 + len;
            if (!sawHeader)
            {
                if (!type.SequenceEqual("IHDR"u8) || len != 13) throw new PngFormatException($"{name}: the header must come first.");
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                if (width <= 0 || height <= 0 || width > MaxDimension || height > MaxDimension)
                    throw new PngFormatException($"{name}: size {width}x{height} is outside 1..{MaxDimension}.");
                sawHeader = true;
            }
            else if (type.SequenceEqual("IDAT"u8)) sawData = true;
            else if (type.SequenceEqual("IEND"u8)) break;
        }
        if (!sawHeader) throw new PngFormatException($"{name}: no header.");
        if (!sawData) throw new PngFormatException($"{name}: no image data.");
        return (width, height);
    }
}

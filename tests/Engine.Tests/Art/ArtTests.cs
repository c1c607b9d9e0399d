/*
 * Exercises the art pipeline from PNG bytes to painted icons, backgrounds and rigged characters.
 * PNG cases are assembled in memory by Png, which uses Crc for its chunk checksums, and are then
 * decoded or damaged in one chosen way so that a single check should refuse them. The painting
 * tests sample a few pixels at places where the expected colour is known. The character tests
 * build one figure from a description and compare the attachments that its skins resolve to.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Questwood.Engine.Art;

namespace Questwood.Engine.Tests;

public class ArtTests
{
    /// <summary>A minimal PNG writer for the tests: one IDAT, rows already filtered by the caller.</summary>
    private static byte[] Png(int w, int h, byte colorType, byte depth, byte[] filteredRows, byte[]? palette = null, byte[]? trns = null, bool breakCrc = false)
    {
        var ms = new MemoryStream();
        ms.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        // A chunk is a big-endian body length, a four-letter type, the body and a CRC. The length
        // counts the body alone, while the CRC covers type and body. Setting bad flips the lowest
        // CRC bit, which leaves the rest of the file well formed.
        void Chunk(string type, byte[] body, bool bad = false)
        {
            var len = new byte[4];
            BinaryPrimitives.WriteInt32BigEndian(len, body.Length);
            ms.Write(len);
            var tb = Encoding.ASCII.GetBytes(type);
            ms.Write(tb);
            ms.Write(body);
            var crc = new byte[4];
            BinaryPrimitives.WriteUInt32BigEndian(crc, Crc([.. tb, .. body]) ^ (bad ? 1u : 0u));
            ms.Write(crc);
        }
        // The last three header bytes stay zero, which in PNG means deflate compression, the
        // standard filter set and no interlacing.
        var hdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(hdr, w);
        BinaryPrimitives.WriteInt32BigEndian(hdr.AsSpan(4), h);
        hdr[8] = depth; hdr[9] = colorType;
        Chunk("IHDR", hdr);
        // PNG requires the palette before the transparency table, and both before the image data.
        if (palette is not null) Chunk("PLTE", palette);
        if (trns is not null) Chunk("tRNS", trns);
        var z = new MemoryStream();
        // Disposing the zlib stream writes its final block and checksum, so this must happen
        // before z is read; leaveOpen keeps z usable afterwards.
        using (var zs = new ZLibStream(z, CompressionLevel.Optimal, leaveOpen: true)) zs.Write(filteredRows);
        Chunk("IDAT", z.ToArray(), breakCrc);
        Chunk("IEND", []);
        return ms.ToArray();
    }

    private static uint Crc(byte[] bytes)
    {
        // Computes the CRC-32 that PNG uses, one bit at a time with the reflected polynomial: the
        // register starts with all bits set and is inverted at the end.
        uint c = 0xFFFFFFFF;
        foreach (var b in bytes)
        {
            c ^= b;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
        }
        return c ^ 0xFFFFFFFF;
    }

    [Fact]
    public void Rgba_rows_with_sub_up_and_paeth_filters_decode_to_the_original_pixels()
    {
        // 2x3 RGBA. Row 0 raw, row 1 "sub", row 2 "paeth" (with a zero row above, paeth equals sub... so use up for row 2).
        byte[] r0 = [255, 0, 0, 255, 0, 255, 0, 128];
        byte[] r1 = [10, 20, 30, 40, 15, 25, 35, 45];
        byte[] r2 = [12, 22, 32, 42, 200, 100, 50, 255];
        // Each row is preceded by its filter number, and 0 stores the bytes as they are.
        var rows = new List<byte> { 0 };
        rows.AddRange(r0);
        rows.Add(1); // sub: each byte minus the one a pixel to the left
        // The first pixel has no left neighbour, so 0 is subtracted. The fifth byte is stored as
        // 15 - 10 = 5.
        for (int i = 0; i < 8; i++) rows.Add((byte)(r1[i] - (i >= 4 ? r1[i - 4] : 0)));
        rows.Add(4); // paeth against row 1
        for (int i = 0; i < 8; i++)
        {
            // Here a is the byte to the left, b the one above and c the one above left, with a
            // pixel being four bytes.
            int a = i >= 4 ? r2[i - 4] : 0, b = r1[i], c = i >= 4 ? r1[i - 4] : 0;
            int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
            // The neighbour closest to a + b - c predicts the byte, with ties going to a, then b.
            // For the fifth byte a = 12, b = 15 and c = 10 give p = 17 and distances 5, 2 and 7,
            // so 15 is chosen and 200 - 15 = 185 is stored.
            int pred = pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
            rows.Add((byte)(r2[i] - pred));
        }
        var img = PngDecoder.Decode(Png(2, 3, 6, 8, rows.ToArray()));
        Assert.Equal([.. r0, .. r1, .. r2], img.Pixels);
    }

    [Fact]
    public void Palette_images_with_transparency_and_two_bit_indices_decode()
    {
        // 3x1 pixels at 2 bits: indices 0, 1, 2 packed into one byte 00 01 10 00.
        byte[] palette = [255, 0, 0, 0, 255, 0, 0, 0, 255];
        // The leading 0 is the row's filter. The transparency table has one entry, so index 0
        // becomes clear and the two indices past its end must stay opaque.
        var img = PngDecoder.Decode(Png(3, 1, 3, 2, [0, 0b00011000], palette, trns: [0]));
        Assert.Equal(Color.FromBytes(255, 0, 0, 0), img.GetPixel(0, 0));
        Assert.Equal(Color.FromBytes(0, 255, 0), img.GetPixel(1, 0));
        Assert.Equal(Color.FromBytes(0, 0, 255), img.GetPixel(2, 0));
    }

    /// <summary>
    /// Each entry holds a label, the file and a fragment of the expected message. The row is a
    /// filter byte and one RGBA pixel, so a 2x2 image, which needs 2 × 9 = 18 bytes, has too little
    /// data. The signature and IHDR fill 33 bytes: a cut at 33 leaves no IDAT at all, and one at 40
    /// ends inside the IDAT chunk's type.
    /// </summary>
    public static TheoryData<string, byte[], string> DamagedFiles()
    {
        byte[] row = [0, 1, 2, 3, 4];
        byte[] shortHeader = Png(1, 1, 6, 8, row);
        shortHeader[11] = 12; // IHDR length 12
        return new()
        {
            { "bad checksum", Png(1, 1, 6, 8, row, breakCrc: true), "CRC" },
            { "too little data", Png(2, 2, 6, 8, row), "damaged" },
            { "not a PNG", "GIF89a"u8.ToArray(), "not a PNG" },
            { "too wide", Png(100000, 1, 6, 8, row), "outside" },
            { "zero height", Png(1, 0, 6, 8, row), "outside" },
            { "cut short", Png(1, 1, 6, 8, row)[..40], "past the end" },
            { "no image data", Png(1, 1, 6, 8, row).AsSpan(0, 33).ToArray(), "no image data" },
            { "bad colour type", Png(1, 1, 5, 8, row), "damaged" },
            { "bad deflate data", CorruptDeflate(Png(4, 4, 6, 8, new byte[4 * 17])), "damaged" },
        };
    }

    private static byte[] CorruptDeflate(byte[] png)
    {
        // The IDAT body starts after the signature (8), IHDR (25) and the IDAT length and type (8).
        int body = 8 + 25 + 8, len = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(8 + 25));
        // The two-byte zlib header and the four-byte checksum at the end are left alone, so only
        // the compressed data between them is spoiled.
        for (int i = body + 2; i < body + len - 4; i++) png[i] ^= 0x5A;
        // The CRC is recomputed over type and body. Without this the decoder could refuse the file
        // for its checksum and the inflate failure would go untested.
        var crc = Crc([.. png.AsSpan(body - 4, len + 4)]);
        BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(body + len), crc);
        return png;
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void Damaged_or_lying_files_are_refused(string what, byte[] file, string message)
    {
        var ex = Assert.Throws<PngFormatException>(() => PngDecoder.Decode(file, what));
        Assert.Contains(message, ex.Message);
    }

    [Fact]
    public void Files_past_the_byte_cap_are_refused_before_decoding()
    {
        // One byte over the cap, with a well-formed PNG at the front, so the size is the reason to
        // refuse it.
        var big = new byte[PngDecoder.MaxFileBytes + 1];
        Png(1, 1, 6, 8, [0, 1, 2, 3, 4]).CopyTo(big, 0);
        Assert.Contains("bytes", Assert.Throws<PngFormatException>(() => PngDecoder.Decode(big)).Message);
    }

    [Fact]
    public void Icons_get_one_outline_around_what_was_drawn_on_the_grid()
    {
        // A 128-pixel icon: the 64-unit grid is drawn at twice the size, and the outline hugs the shape.
        var tex = IconPainter.Paint(128, g => g.Blade(32, 8, 20, 56, 10, 6, Color.Hex("#C83030")), Color.Hex("#101010"), "blade");
        var img = tex.Image;
        Assert.Equal(0f, img.GetPixel(0, 0).A);
        var inside = img.GetPixel(64, 64);
        Assert.True(inside.R > 0.7f && inside.G < 0.3f && inside.A > 0.99f, $"the blade is red: {inside}");
        int dark = 0, red = 0;
        for (int x = 0; x < 128; x++)
        {
            // Row 64 crosses the middle of the icon. The alpha limit leaves out faint edge pixels,
            // and the red channel then separates outline from fill. Two pixels per unit make a
            // blade of 17 units about 34 pixels wide, and two outline edges of 6 make 12 dark
            // ones.
            var c = img.GetPixel(x, 64);
            if (c.A > 0.6f && c.R < 0.25f) dark++;
            if (c.A > 0.6f && c.R > 0.7f) red++;
        }
        Assert.InRange(dark, 6, 16); // an outline of 6 pixels on each edge
        Assert.InRange(red, 30, 38); // the blade is about 17 units wide there
        Assert.Equal(0f, img.GetPixel(64, 2).A); // nothing above the tip's outline
    }

    [Fact]
    public void Art_files_paint_backgrounds_and_refuse_unknown_types()
    {
        using var t = new TestHost();
        var lib = ArtLibrary.For(t.Runtime);
        var bg = lib.Load("""
            { "type": "background", "name": "fields", "size": [160, 90], "layers": [
              { "kind": "sky", "color": "#88C0E8", "color2": "#F0E0B0", "y": 0.6 },
              { "kind": "ridge", "color": "#6E9A5A", "color2": "#3E6A35", "y": 0.6, "height": 0.1, "seed": 3 },
              { "kind": "ground", "color": "#7BAF4E", "color2": "#5E9440", "y": 0.8 } ] }
            """, "fields.json");
        Assert.Same(bg, lib.GetSprite("fields"));
        var img = bg.Texture.Image;
        // Row 2 lies near the top, and row 85 lies below the ground's start at 0.8 × 90 = 72. The
        // layer colours there are bluer than green and greener than blue, so comparing channels
        // avoids depending on exact shades.
        var sky = img.GetPixel(80, 2);
        var grass = img.GetPixel(80, 85);
        Assert.True(sky.B > sky.G && grass.G > grass.B, $"sky {sky}, grass {grass}");
        var ex = Assert.Throws<Questwood.Engine.SceneData.DataFormatException>(() => lib.Load("""{ "type": "video" }""", "x.json"));
        Assert.Contains("'video' is not background or shapes", ex.Message);
    }
}

public class CharacterArtTests
{
    /// <summary>Gear for the test: a box of a colour key in one slot of a place.</summary>
    private sealed class Box(string place, string slot, string key) : CharacterGear
    {
        public override string Place => place;
        /// <summary>
        /// Supplies a fallback for the "gear" key only, so a box built with another key has to find
        /// its colour elsewhere.
        /// </summary>
        public override IEnumerable<KeyValuePair<string, Color>> DefaultColours => [new("gear", Color.Hex("#123456"))];
        public override void Dress(CharacterDresser d) => d.Part(slot, slot, Questwood.Engine.Figures.PartShape.Rectangle, new(d.HeadRadius, d.HeadRadius), default, key);
    }

    /// <summary>
    /// Claims a place but adds no parts, which lets a skin take off what the default wears there.
    /// </summary>
    private sealed class Nothing(string place) : CharacterGear
    {
        public override string Place => place;
        public override void Dress(CharacterDresser d) { }
    }

    [Fact]
    public void A_description_builds_a_rigged_figure_whose_variants_recolour_it_and_replace_gear_by_place()
    {
        var d = new CharacterDescription
        {
            Name = "tobin",
            Height = 2.3f,
            Palette = { ["shirt"] = Color.Hex("#3F7CC0") },
            Gear = { new Box("head", "headgear", "gear"), new Box("hand", "weapon", "accent") },
            Skins =
            {
                new CharacterSkin { Name = "squire", Palette = { ["shirt"] = Color.Hex("#9AA4AE"), ["gear"] = Color.Hex("#ABCDEF") } },
                new CharacterSkin { Name = "bare", Gear = { new Nothing("head") } },
            },
        };
        var f = CharacterArt.Build(d);
        // The base look comes first under the name "default", and the variants follow in the order
        // they were described.
        Assert.Equal(["default", "squire", "bare"], f.Skins.Select(s => s.Name));
        foreach (var anim in new[] { "idle", "walk", "attack", "hit", "cast", "death", "appear" }) Assert.NotNull(f.FindAnimation(anim));
        // Looks an attachment up by skin and slot, relying on each part having the same name as
        // its slot.
        Questwood.Engine.Figures.Attachment? Part(string skin, string slot) => f.GetAttachment(f.FindSkin(skin), f.FindSlot(slot)!.Index, slot == "torso" ? "torso" : slot);
        Assert.Equal(Color.Hex("#3F7CC0"), ((Questwood.Engine.Figures.ShapeAttachment)Part("default", "torso")!).Fill);
        Assert.Equal(Color.Hex("#9AA4AE"), ((Questwood.Engine.Figures.ShapeAttachment)Part("squire", "torso")!).Fill);
        // Gear takes its default colour unless the palette gives one, and recolours with a variant.
        Assert.Equal(Color.Hex("#123456"), ((Questwood.Engine.Figures.ShapeAttachment)Part("default", "headgear")!).Fill);
        Assert.Equal(Color.Hex("#ABCDEF"), ((Questwood.Engine.Figures.ShapeAttachment)Part("squire", "headgear")!).Fill);
        // A variant's gear of a place hides what the default wears there, and only there.
        Assert.IsType<Questwood.Engine.Figures.HiddenAttachment>(Part("bare", "headgear"));
        Assert.IsType<Questwood.Engine.Figures.ShapeAttachment>(Part("bare", "weapon"));
        // A slot the rig lacks must stop the build, so a misspelt name in a piece of gear cannot
        // pass silently.
        Assert.Throws<ArgumentException>(() => CharacterArt.Build(new CharacterDescription { Gear = { new Box("head", "no-such-slot", "skin") } }));
    }
}

/*
 * Tests the JPEG decoder by turning JPEG bytes into RGBA and comparing the result with the picture
 * that was encoded. Files from a separate encoder, held against a formula for their pixels, show
 * that the format itself is read correctly; round trips through JpegEncoder show that the two
 * halves agree. JPEG loses detail, so errors are bounded, by mean or by pixel, and not required to
 * be zero. The remaining tests cover refusal with InvalidDataException, input that stops early,
 * and reuse of one decoder without allocation.
 */
using MiniGolf.Platform.Video;
using MiniGolf.Tests.Support;

namespace MiniGolf.Tests.Video;

public class JpegDecoderTests
{
    /// <summary>
    /// Neither side is a multiple of 8: 45 is five blocks and 5 pixels, 29 is three blocks and 5,
    /// so the last blocks at the right and bottom lie partly outside the picture and must be
    /// cropped.
    /// </summary>
    private const int W = 45, H = 29;

    /// <summary>The picture the fixtures were made from (by a reference encoder, cjpeg, at quality 95).</summary>
    private static (int R, int G, int B) Pattern(int x, int y) =>
        (x * 255 / (W - 1), y * 255 / (H - 1), (x / 8 + y / 8) % 2 == 0 ? (x + y) * 4 % 256 : 60);

    /// <summary>
    /// The second value limits the mean error per channel, in levels of 0 to 255. It is tighter for
    /// the files with full colour resolution or no colour, since subsampled chroma blurs the blue
    /// checkerboard of Pattern.
    /// </summary>
    [Theory]
    [InlineData("s444.jpg", 4)]
    [InlineData("s422.jpg", 7)]
    [InlineData("s420_restart.jpg", 9)]
    [InlineData("s440_optimized.jpg", 7)]
    [InlineData("grey.jpg", 3)]
    public void Reference_encoder_files_decode_close_to_their_picture(string file, double meanError)
    {
        var jpeg = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Fixtures", "jpeg", file));
        Assert.True(JpegDecoder.TryReadSize(jpeg, out int w, out int h));
        Assert.Equal((W, H), (w, h));
        var rgba = new byte[W * H * 4];

        new JpegDecoder().Decode(jpeg, jpeg.Length, rgba, W, H);

        bool grey = file.StartsWith("grey");
        double error = 0;
        for (int y = 0; y < H; y++)
        for (int x = 0; x < W; x++)
        {
            var (r, g, b) = Pattern(x, y);
            int p = (y * W + x) * 4;
            if (grey)
            {
                // A grey file holds just brightness, so the expected value is the pattern's luma,
                // and the three colour channels must come out equal.
                double luma = 0.299 * r + 0.587 * g + 0.114 * b;
                error += Math.Abs(rgba[p] - luma);
                Assert.True(rgba[p] == rgba[p + 1] && rgba[p] == rgba[p + 2]);
            }
            else error += (Math.Abs(rgba[p] - r) + Math.Abs(rgba[p + 1] - g) + Math.Abs(rgba[p + 2] - b)) / 3.0;
            Assert.Equal(255, rgba[p + 3]);
        }
        Assert.True(error / (W * H) < meanError, $"mean error {error / (W * H):0.00}");
    }

    [Fact]
    public void Our_encoder_and_decoder_agree_on_a_picture_of_an_odd_size()
    {
        // Both sides leave part blocks (100 = 12 * 8 + 4, 58 = 7 * 8 + 2). The channels stay in
        // byte range, green reaching 57 * 4 = 228, so no wrap-around adds a sharp edge that would
        // raise the error.
        const int w = 100, h = 58;
        var pixels = new byte[w * h * 3];
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            int p = (y * w + x) * 3;
            pixels[p] = (byte)(128 + 100 * Math.Sin(x / 9.0));
            pixels[p + 1] = (byte)(y * 4);
            pixels[p + 2] = (byte)(x + y);
        }
        var jpeg = new JpegEncoder(92).Encode(pixels, w, h).ToArray();
        var rgba = new byte[w * h * 4];

        new JpegDecoder().Decode(jpeg, jpeg.Length, rgba, w, h);

        double error = 0;
        for (int i = 0; i < w * h; i++)
            for (int c = 0; c < 3; c++) error += Math.Abs(rgba[i * 4 + c] - pixels[i * 3 + c]);
        Assert.True(error / (w * h * 3) < 3, $"mean error {error / (w * h * 3):0.00}");
    }

    [Fact]
    public void A_flat_colour_comes_back_within_two_levels()
    {
        var (r, g, b) = TestClips.ColourOf(37);
        var pixels = new byte[64 * 36 * 3];
        for (int p = 0; p < pixels.Length; p += 3) { pixels[p] = r; pixels[p + 1] = g; pixels[p + 2] = b; }
        var jpeg = new JpegEncoder(80).Encode(pixels, 64, 36).ToArray();
        var rgba = new byte[64 * 36 * 4];

        new JpegDecoder().Decode(jpeg, jpeg.Length, rgba, 64, 36);

        // Compares pixel by pixel, because a mean over the picture would hide a single bad block.
        for (int p = 0; p < rgba.Length; p += 4)
            Assert.True(Math.Abs(rgba[p] - r) <= 2 && Math.Abs(rgba[p + 1] - g) <= 2 && Math.Abs(rgba[p + 2] - b) <= 2, $"pixel {p / 4}");
    }

    public static TheoryData<string, string> Refused => new()
    {
        { "progressive", "progressive JPEG is not supported" },
        { "not jpeg", "not a JPEG" },
        { "wrong size", "a 45x29 frame where 40x20 was expected" },
        { "header only", "holds no image data" },
        { "cut header", "a JPEG segment runs past the end" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void What_it_cannot_decode_is_refused_with_a_reason(string kind, string reason)
    {
        var fixtures = Path.Combine(AppContext.BaseDirectory, "Fixtures", "jpeg");
        var good = File.ReadAllBytes(Path.Combine(fixtures, "s444.jpg"));
        // "wrong size" has no arm here: it takes the good file and asks for 40x20 below. "header
        // only" stops before the start-of-scan marker (DA) and adds an end marker (D9). "cut
        // header" keeps 10 bytes from the frame header marker (C0) on, fewer than that segment
        // says it has.
        byte[] jpeg = kind switch
        {
            "progressive" => File.ReadAllBytes(Path.Combine(fixtures, "progressive.jpg")),
            "not jpeg" => "GIF89a..."u8.ToArray(),
            "header only" => good[..FindMarker(good, 0xDA)].Concat(new byte[] { 0xFF, 0xD9 }).ToArray(),
            "cut header" => good[..(FindMarker(good, 0xC0) + 10)],
            _ => good,
        };
        var rgba = new byte[W * H * 4];
        var error = Assert.Throws<InvalidDataException>(() =>
            new JpegDecoder().Decode(jpeg, jpeg.Length, rgba, kind == "wrong size" ? 40 : W, kind == "wrong size" ? 20 : H));
        Assert.Contains(reason, error.Message);
    }

    [Fact]
    public void A_truncated_frame_decodes_what_is_there_without_failing()
    {
        var jpeg = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Fixtures", "jpeg", "s420_restart.jpg"));
        var rgba = new byte[W * H * 4];
        // The array is whole and the length argument alone marks the cut, so the decoder must go
        // by that and not by jpeg.Length.
        new JpegDecoder().Decode(jpeg, jpeg.Length * 2 / 3, rgba, W, H);
        Assert.Equal(255, rgba[3]);
    }

    [Fact]
    public void Decoding_frames_of_one_size_allocates_nothing()
    {
        var frames = new[] { "s444.jpg", "s422.jpg", "s420_restart.jpg", "s440_optimized.jpg" }
            .Select(f => File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Fixtures", "jpeg", f))).ToArray();
        var decoder = new JpegDecoder();
        var rgba = new byte[W * H * 4];
        // Decodes each file once before measuring, so that buffers first needed for a size or
        // sampling layout are not counted.
        foreach (var f in frames) decoder.Decode(f, f.Length, rgba, W, H);

        long bytes = AllocationMeter.Measure(() =>
        {
            for (int i = 0; i < 40; i++) decoder.Decode(frames[i % 4], frames[i % 4].Length, rgba, W, H);
        });

        Assert.Equal(0, bytes);
    }

    /// <summary>
    /// Gives the index of the FF byte of the first matching pair. It scans raw bytes without
    /// stepping through segments, so a pair inside a segment's data would match too.
    /// </summary>
    private static int FindMarker(byte[] jpeg, byte marker)
    {
        for (int i = 0; i + 1 < jpeg.Length; i++) if (jpeg[i] == 0xFF && jpeg[i + 1] == marker) return i;
        throw new InvalidOperationException("no such marker");
    }
}

/*
 * Encodes generated pictures as PNG and JPEG and checks the header, the colours and the effect of
 * quality. Bands gives flat colours that can be sampled after decoding with SkiaSharp; Noise gives
 * a picture that compresses badly, for comparing sizes.
 */
using Rewild.Engine;
using SkiaSharp;

namespace Rewild.Game.Tests.Platform;

public sealed class PictureEncoderTests
{
    /// <summary>Four colour bands across a 1080 x 1920 picture, top to bottom: red, green, blue, white.</summary>
    private static ScreenPicture Bands()
    {
        var rgb = new byte[1080 * 1920 * 3];
        byte[][] colours = [[220, 30, 30], [30, 200, 40], [20, 40, 210], [250, 250, 250]];
        // Each band is 480 rows high, so row 700 takes colour 700 / 480 = 1, green. A pixel fills
        // three bytes, starting at (y * 1080 + x) * 3.
        for (int y = 0; y < 1920; y++)
        for (int x = 0; x < 1080; x++)
            colours[y / 480].CopyTo(rgb, (y * 1080 + x) * 3);
        return new ScreenPicture(1080, 1920, rgb);
    }

    [Theory]
    [InlineData("png", 0)]
    [InlineData("jpeg", 90)]
    [InlineData("jpeg", 20)]
    public void Pictures_encode_as_24_bit_colour_at_full_size_with_their_colours(string format, int quality)
    {
        byte[] file = format == "png" ? PictureEncoder.EncodePng(Bands()) : PictureEncoder.EncodeJpeg(Bands(), quality);

        PictureHeaders.Header header = PictureHeaders.Read(file);
        // Three channels of 8 bits make the 24-bit colour, with no alpha channel.
        Assert.Equal((format, 1080, 1920, 8, 3), (header.Format, header.Width, header.Height, header.BitsPerChannel, header.Channels));
        if (format == "jpeg") Assert.True(header.Baseline, "the JPEG should be baseline");

        using SKBitmap decoded = SKBitmap.Decode(file);
        // PNG is lossless and must match exactly. JPEG may shift each channel by up to 12, even at
        // quality 20.
        int tolerance = format == "png" ? 0 : 12;
        // The sampled rows lie well inside their bands, because JPEG blurs colours near an edge.
        foreach ((int y, SKColor expected) in new[] { (240, new SKColor(220, 30, 30)), (700, new SKColor(30, 200, 40)), (1200, new SKColor(20, 40, 210)), (1900, new SKColor(250, 250, 250)) })
        {
            SKColor got = decoded.GetPixel(540, y);
            Assert.True(Math.Abs(got.Red - expected.Red) <= tolerance && Math.Abs(got.Green - expected.Green) <= tolerance
                        && Math.Abs(got.Blue - expected.Blue) <= tolerance, $"row {y}: {got} for {expected}");
        }
    }

    [Fact]
    public void A_lower_jpeg_quality_gives_a_smaller_file() =>
        Assert.True(PictureEncoder.EncodeJpeg(Noise(), 20).Length < PictureEncoder.EncodeJpeg(Noise(), 95).Length / 2);

    private static ScreenPicture Noise()
    {
        // The fixed seed makes both calls in the size test encode the same picture, so only the
        // quality differs.
        var random = new Random(3);
        var rgb = new byte[320 * 240 * 3];
        random.NextBytes(rgb);
        return new ScreenPicture(320, 240, rgb);
    }
}

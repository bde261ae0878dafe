/*
 * Draws a list of sounds into one PNG, a row for each, with a label, a waveform and a spectrogram.
 * Write cuts each sound to maxSeconds and stretches what remains over the full width, so the time
 * scale differs between rows of different length. For each spectrogram column it fills one shared
 * buffer, which Fft transforms in place.
 */
using System.Numerics;
using Rewild.Content.Art;
using SkiaSharp;

namespace Rewild.Content.Sound;

/// <summary>Pictures of sounds for review without speakers: waveform above, spectrogram (0 to 8 kHz) below.</summary>
public static class SoundPreview
{
    public static void Write(IEnumerable<(string name, float[] samples, int rate)> sounds, string path, double maxSeconds = 3)
    {
        var list = sounds.ToList();
        const int w = 600, wave = 60, spectrum = 120, label = 16;
        int rowH = wave + spectrum + label + 6;
        using var surface = SKSurface.Create(new SKImageInfo(w, rowH * list.Count));
        var c = surface.Canvas;
        c.Clear(SKColors.Black);
        using var font = new SKFont(SKTypeface.Default, 12);
        using var text = Brush.Fill(SKColors.White);
        using var line = Brush.Stroke(Ink.Hex("#7FD37F"), 1);
        for (int r = 0; r < list.Count; r++)
        {
            var (name, x, rate) = list[r];
            int n = Math.Min(x.Length, (int)(maxSeconds * rate));
            float y0 = r * rowH;
            c.DrawText($"{name}  {x.Length / (double)rate:0.00}s", 4, y0 + 12, font, text);
            for (int px = 0; px < w; px++)
            {
                // Each column spans at least one sample. With 132300 samples, column 1 covers 220
                // to 440, and its line runs from their lowest to their highest value.
                int a = px * n / w, b = Math.Max(a + 1, (px + 1) * n / w);
                float lo = 0, hi = 0;
                for (int i = a; i < b && i < n; i++) { lo = Math.Min(lo, x[i]); hi = Math.Max(hi, x[i]); }
                c.DrawLine(px, y0 + label + wave / 2f - hi * wave / 2, px, y0 + label + wave / 2f - lo * wave / 2 + 0.5f, line);
            }
            const int size = 1024;
            var window = new Complex[size];
            for (int px = 0; px < w; px++)
            {
                // Spreading the starts over n - size keeps the last window inside the samples that
                // are shown.
                int start = px * (n - size) / w;
                if (start < 0) break;
                // The raised cosine fades the window's edges towards zero, so cutting the sound
                // there does not smear energy across the bins.
                for (int i = 0; i < size; i++)
                    window[i] = x[start + i] * (0.5 - 0.5 * Math.Cos(2 * Math.PI * i / size));
                Fft(window);
                for (int py = 0; py < spectrum; py++)
                {
                    double f = 8000.0 * (spectrum - py) / spectrum;
                    int bin = (int)(f * size / rate);
                    // Bins from size / 2 up mirror the lower ones, so rows at or above half the
                    // sample rate stay black.
                    if (bin >= size / 2) continue;
                    double db = 20 * Math.Log10(window[bin].Magnitude + 1e-9);
                    // Maps -20 dB to 0 and 40 dB to 1, so 10 dB gives 0.5; the hue runs from 240
                    // down to 0 as the level rises.
                    float v = (float)Math.Clamp((db + 20) / 60, 0, 1);
                    using var p = Brush.Fill(Ink.Hsv(240 - 240 * v, 0.9f, v));
                    c.DrawRect(px, y0 + label + wave + py, 1, 1, p);
                }
            }
        }
        using var img = surface.Snapshot();
        using var data = img.Encode(SKEncodedImageFormat.Png, 100);
        using var f2 = File.Create(path);
        data.SaveTo(f2);
    }

    /// <summary>
    /// Radix-2 transform without scaling; the length must be a power of two.
    /// </summary>
    private static void Fft(Complex[] a)
    {
        int n = a.Length;
        // Puts the samples in bit-reversed order, with j as the mirror of i: for n = 8, 1 swaps
        // with 4 and 3 with 6. The test i < j keeps a pair from being swapped back.
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j) (a[i], a[j]) = (a[j], a[i]);
        }
        // Merges neighbouring transforms of half the length into one of len, doubling until the
        // whole array is covered.
        for (int len = 2; len <= n; len <<= 1)
        {
            var wl = Complex.FromPolarCoordinates(1, -2 * Math.PI / len);
            for (int i = 0; i < n; i += len)
            {
                Complex w = 1;
                for (int k = 0; k < len / 2; k++)
                {
                    var u = a[i + k];
                    var v = a[i + k + len / 2] * w;
                    a[i + k] = u + v;
                    a[i + k + len / 2] = u - v;
                    w *= wl;
                }
            }
        }
    }
}

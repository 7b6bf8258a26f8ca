/*
 * Checks font measuring and glyph atlases against raylib's own results, and several small
 * decisions about sizes, rendering and logging. FontMetrics is compared with the advances raylib
 * reports, RaylibText.Rasterise with itself run in parallel, and GlyphPacker's atlas with the
 * glyph images it was given. Those tests read native memory through raw pointers, so each one
 * releases what it obtained in a finally block, even when an assertion fails. The other tests pass
 * literal values to static methods, or work on Log and FontMetrics objects, and share nothing but
 * the font file and the s_ascii list.
 */
using Platform;
using Ragbounce;
using Xunit;
using static Raylib_cs.Raylib;

namespace Tests.PlatformLayer;

/// <summary>The shipped font's metrics, the atlas sizes text is drawn from, and how supersampling is chosen.</summary>
public unsafe class TextAndDrawingTests
{
    /// <summary>
    /// The 95 printable ASCII code points, 32 (space) to 126 (tilde).
    /// </summary>
    static readonly int[] s_ascii = Enumerable.Range(32, 95).ToArray();

    static byte[] Font() => File.ReadAllBytes(GameApp.FontFile);

    [Fact]
    public void Widths_read_from_the_font_file_match_what_raylib_rasterises()
    {
        var file = Font();
        var m = FontMetrics.Read(file, s_ascii);
        const int size = 200;
        // Advance is per unit of font size, so it is multiplied by the size in pixels. An exact
        // 110.7 against raylib's 110 differs by 0.7; the extra 0.01 at each end of the range
        // absorbs float error.
        GlyphInfoCheck(file, size, (cp, advance) =>
            // raylib truncates each advance to whole pixels; ours is exact.
            Assert.InRange(m.Advance(cp) * size - advance, -0.01f, 1.01f));
    }

    /// <summary>
    /// Runs the check on each ASCII glyph's code point and whole-pixel advance, while the native
    /// glyph array is still alive.
    /// </summary>
    static void GlyphInfoCheck(byte[] file, int size, Action<int, int> check)
    {
        // Both arrays are pinned because raylib reads them through raw pointers, and the garbage
        // collector must not move them meanwhile.
        fixed (byte* data = file)
        fixed (int* cps = s_ascii)
        {
            var glyphs = LoadFontData(data, file.Length, size, cps, s_ascii.Length, Raylib_cs.FontType.Default);
            Assert.True(glyphs != null, "raylib could not read the shipped font");
            try { for (int i = 0; i < s_ascii.Length; i++) check(glyphs[i].Value, glyphs[i].AdvanceX); }
            finally { UnloadFontData(glyphs, s_ascii.Length); }
        }
    }

    [Fact]
    public void Atlases_packed_on_worker_threads_match_the_same_sizes_packed_one_by_one()
    {
        // Each size is made on a worker while the game goes on: raylib's rasteriser must keep no shared state.
        var file = Font();
        var cps = RaylibText.Codepoints();
        // 20 appears twice so that two workers can be rasterising the very same size at once.
        int[] sizes = { 12, 20, 20, 33, 48, 96 };
        // The sequential results are finished before any worker starts, which makes them a
        // reference that threading cannot have touched.
        var alone = sizes.Select(size => RaylibText.Rasterise(file, cps, size)).ToArray();
        var together = new RaylibText.Raster[sizes.Length];
        // Each worker writes only its own slot, so the array needs no lock.
        Parallel.For(0, sizes.Length, new ParallelOptions { MaxDegreeOfParallelism = sizes.Length }, i => together[i] = RaylibText.Rasterise(file, cps, sizes[i]));
        try
        {
            for (int i = 0; i < sizes.Length; i++)
            {
                RaylibText.Raster a = alone[i], b = together[i];
                Assert.True(a.glyphs != null && a.atlas.Data != null, "size " + sizes[i] + " was not rasterised");
                // Size and format must agree before the bytes are compared, because one byte
                // count, taken from the first atlas, is used to read both.
                Assert.Equal((a.atlas.Width, a.atlas.Height, a.atlas.Format), (b.atlas.Width, b.atlas.Height, b.atlas.Format));
                int bytes = GetPixelDataSize(a.atlas.Width, a.atlas.Height, a.atlas.Format);
                Assert.True(new ReadOnlySpan<byte>(a.atlas.Data, bytes).SequenceEqual(new ReadOnlySpan<byte>(b.atlas.Data, bytes)), "size " + sizes[i] + ": the atlases differ");
                for (int g = 0; g < cps.Length; g++)
                {
                    Assert.Equal(a.recs[g], b.recs[g]);
                    Assert.Equal((a.glyphs[g].OffsetX, a.glyphs[g].OffsetY, a.glyphs[g].AdvanceX), (b.glyphs[g].OffsetX, b.glyphs[g].OffsetY, b.glyphs[g].AdvanceX));
                    var r = a.recs[g];
                    Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.Width <= a.atlas.Width && r.Y + r.Height <= a.atlas.Height, "glyph " + cps[g] + " lies outside its atlas");
                }
            }
        }
        finally
        {
            // Both sets own native memory that the garbage collector does not release.
            foreach (var r in alone.Concat(together)) r?.Free();
        }
    }

    [Theory]
    [InlineData("RAGBOUNCE", 96)]       // a few large glyphs: what raylib's own packer wrote past its atlas on
    [InlineData("0123456789?", 128)]
    [InlineData("W", 128)]              // one glyph
    [InlineData("", 24)]                // the whole font, small
    [InlineData("", 96)]                // the whole font, large
    public void Glyphs_are_packed_inside_their_atlas_apart_and_as_rasterised(string text, int size)
    {
        var file = Font();
        // An empty string selects the game's full set of code points; otherwise each character
        // counts once, however often it occurs.
        var cps = text.Length == 0 ? RaylibText.Codepoints() : text.Distinct().Select(c => (int)c).ToArray();
        const int pad = 4;
        fixed (byte* data = file)
        fixed (int* cp = cps)
        {
            var glyphs = LoadFontData(data, file.Length, size, cp, cps.Length, Raylib_cs.FontType.Default);
            Assert.True(glyphs != null, "raylib could not read the shipped font");
            Raylib_cs.Rectangle* recs = null;
            var atlas = GlyphPacker.Pack(glyphs, cps.Length, pad, out recs);
            try
            {
                Assert.Equal(Raylib_cs.PixelFormat.UncompressedGrayAlpha, atlas.Format);
                var px = (byte*)atlas.Data;
                for (int i = 0; i < cps.Length; i++)
                {
                    var r = recs[i];
                    var img = glyphs[i].Image;
                    // The rectangle covers the glyph's image alone; the padding lies outside it
                    // and is added by hand in the checks below.
                    Assert.Equal((img.Width, img.Height), ((int)r.Width, (int)r.Height));
                    // The padding is inside the atlas too: filtering at a glyph's edge reads it.
                    Assert.True(r.X - pad >= 0 && r.Y - pad >= 0 && r.X + r.Width + pad <= atlas.Width && r.Y + r.Height + pad <= atlas.Height,
                        "glyph " + cps[i] + " at " + size + " px lies outside its atlas of " + atlas.Width + "x" + atlas.Height);
                    // Comparing only with earlier glyphs visits each pair once: for three glyphs,
                    // (1,0), (2,0) and (2,1).
                    for (int j = 0; j < i; j++)
                    {
                        var o = recs[j];
                        // Both boxes are grown by the padding, so glyphs need 8 pixels between
                        // them on at least one axis. A glyph at X 4 and 10 wide reaches 18 with
                        // padding, so a neighbour to its right may start at 22 but not at 21.
                        bool apart = r.X + r.Width + pad <= o.X - pad || o.X + o.Width + pad <= r.X - pad || r.Y + r.Height + pad <= o.Y - pad || o.Y + o.Height + pad <= r.Y - pad;
                        Assert.True(apart, "glyphs " + cps[i] + " and " + cps[j] + " overlap");
                    }
                    var src = (byte*)img.Data;
                    for (int y = 0; y < img.Height; y++)
                        for (int x = 0; x < img.Width; x++)
                        {
                            // The atlas has two bytes per pixel, grey then alpha, while the glyph
                            // image has one byte of coverage. In an atlas 256 wide, pixel (1, 2)
                            // of a glyph placed at (4, 4) is at ((4 + 2) * 256 + 4 + 1) * 2 =
                            // 3082.
                            int at = (((int)r.Y + y) * atlas.Width + (int)r.X + x) * 2;
                            Assert.True(px[at] == 255 && px[at + 1] == src[y * img.Width + x], "glyph " + cps[i] + " is not copied as rasterised");
                        }
                }
                // White everywhere, so a glyph's filtered edge fades to nothing, not to black.
                for (int p = 0; p < atlas.Width * atlas.Height; p++) Assert.True(px[2 * p] == 255, "grey is not white at " + p);
            }
            finally
            {
                // Three separate native blocks, each with its own release call. The glyphs have to
                // live this long because the pixel comparison reads their images.
                UnloadImage(atlas);
                MemFree(recs);
                UnloadFontData(glyphs, cps.Length);
            }
        }
    }

    [Theory]
    [InlineData("Hello", 10f)]
    [InlineData("Hello", 37.5f)]
    [InlineData("LEVEL: 12", 64f)]
    public void A_width_grows_with_the_size_alone_and_only_the_widest_line_counts(string text, float size)
    {
        var m = FontMetrics.Read(Font(), s_ascii);
        float w = m.Width(text, size);
        // Width is linear in size, so the width at size 1 scales up to it, to three decimals.
        Assert.Equal(m.Width(text, 1f) * size, w, 3);
        // The added line, a lone "i", is narrower than any of the texts, so it must change
        // nothing, whether it comes after or before.
        Assert.Equal(w, m.Width(text + "\ni", size), 3);
        Assert.Equal(w, m.Width("i\n" + text, size), 3);
        // Guards against metrics that give every glyph the same advance.
        Assert.True(m.Width("W", size) > m.Width("i", size));
        Assert.Equal(0f, m.Width("", size));
    }

    [Theory]
    [InlineData(0)]     // empty
    [InlineData(12)]    // a table directory cut short
    [InlineData(400)]   // tables cut off
    public void A_damaged_font_file_is_refused_not_misread(int keep)
    {
        // 12 bytes hold just the font header, with none of the table records that should follow
        // it.
        var cut = Font().AsSpan(0, keep).ToArray();
        Assert.Throws<FormatException>(() => FontMetrics.Read(cut, s_ascii));
    }

    [Fact]
    public void Atlas_sizes_stay_within_a_few_percent_of_the_size_drawn()
    {
        int previous = 0;
        // Quarter steps are exact in binary, so px gathers no rounding error over the loop.
        for (float px = 1f; px <= 300f; px += 0.25f)
        {
            int a = RaylibText.AtlasSize(px);
            Assert.True(a >= previous, "atlas sizes must not go down as text grows (" + px + ")");
            previous = a;
            // MathF.Round sends halves to the even number, so 12.5 expects 12 and 13.5 expects 14;
            // the limit of 24.5 itself expects 24.
            if (px <= 24.5f) Assert.Equal((int)MathF.Round(px), a);      // small text: its exact size
            else if (px <= 126f) Assert.InRange(a / px, 0.955f, 1.045f);  // scaled by at most a few percent
            else if (px >= 130f) Assert.Equal(128, a);                     // the largest atlas, scaled up
        }
    }

    /// <summary>
    /// The telling name may stand anywhere in a longer driver string, and a null or empty name
    /// counts as hardware.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Microsoft Basic Render Driver", true)]
    [InlineData("GDI Generic", true)]
    [InlineData("Google SwiftShader", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("Apple M1", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void A_software_rasteriser_is_known_by_its_name(string renderer, bool software) =>
        Assert.Equal(software, RaylibBackend.IsSoftwareRenderer(renderer));

    /// <summary>
    /// The ratio alone does not decide: 1.3 against 1.0 is 30 percent more yet kept, while 12
    /// against 10 is 20 percent more and dropped. What separates the rows is the added time, with
    /// 0.5 ms accepted and 2 ms refused.
    /// </summary>
    [Theory]
    [InlineData(40.0, 20.0, false)] // four times the pixels, twice the CPU
    [InlineData(12.0, 10.0, false)] // 2 ms more is too much whatever the frame
    [InlineData(10.5, 10.0, true)]  // the GPU does the extra work
    [InlineData(1.3, 1.0, true)]
    [InlineData(3.0, 1.0, false)]
    [InlineData(1.0, 1.2, true)]    // noise either way
    public void Supersampling_stays_only_when_it_adds_little_CPU_time(double onMs, double offMs, bool keeps) =>
        Assert.Equal(keeps, RaylibBackend.KeepsSupersampling(onMs, offMs));

    /// <summary>
    /// Case and surrounding spaces are ignored, and an unknown word falls back to Auto instead of
    /// failing.
    /// </summary>
    [Theory]
    [InlineData("on", SupersampleChoice.On)]
    [InlineData(" ON ", SupersampleChoice.On)]
    [InlineData("off", SupersampleChoice.Off)]
    [InlineData("0", SupersampleChoice.Off)]
    [InlineData("auto", SupersampleChoice.Auto)]
    [InlineData("", SupersampleChoice.Auto)]
    [InlineData(null, SupersampleChoice.Auto)]
    [InlineData("maybe", SupersampleChoice.Auto)]
    public void The_supersampling_switch_reads_on_off_or_leaves_it_to_the_game(string value, SupersampleChoice expected) =>
        Assert.Equal(expected, GameApp.ParseSupersample(value));

    [Fact]
    public void A_log_taken_over_keeps_its_lines_and_its_notices_for_the_player()
    {
        var side = new Log();
        side.Info("opened");
        side.Notify(LogLevel.Error, "The save was damaged.");
        var main = new Log();
        // Everything was logged to the side log beforehand, so whatever main holds below came
        // through Append.
        main.Append(side);
        Assert.True(main.Contains("opened", LogLevel.Info));
        Assert.True(main.Contains("The save was damaged.", LogLevel.Error));
        // Only the Notify line comes back as a notice; the Info line is kept in the log but is not
        // meant for the player.
        Assert.Equal(new[] { "The save was damaged." }, main.TakeNotices());

        var shown = new List<string>();
        var listening = new Log();
        listening.Noticed += shown.Add;
        var again = new Log();
        again.Notify(LogLevel.Warning, "No sound.");
        // The notice was raised on a log nobody listened to, so Append itself has to raise Noticed
        // on the receiving log.
        listening.Append(again);
        Assert.Equal(new[] { "No sound." }, shown);
    }
}

using System.Numerics;
using Raylib_cs;
using Ridgeline.Desktop.Rendering;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.Render;
using EngineCamera = Ridgeline.Engine.Render.Camera;
using EngineMaterial = Ridgeline.Engine.Render.Material;
using EngineTexture = Ridgeline.Engine.Render.Texture2D;

namespace Ridgeline.Desktop.Tests;

/// <summary>The post-processing pass as drawn: the picture comes through the right way up and unchanged when no
/// effect applies, the grading, colour table, glow and vignette each show, and the grading's single affine map is
/// the step-by-step grading.</summary>
[Collection(WindowCollection.Name)]
public sealed class PostProcessingTests
{
    public PostProcessingTests(WindowFixture _) { }

    private static readonly Vector3 Background = new(0.25f, 0.4f, 0.6f);

    /// <summary>A camera looking at a white box in the top left of its view, over a plain background, with a
    /// post-processing volume that <paramref name="set"/> configures; the frame as read back (top row first).</summary>
    private static Picture Render(Action<PostProcessVolume>? set, int width = 320, int height = 180)
    {
        using var loop = new EngineLoop();
        Scene s = loop.Scenes.activeScene;
        var cam = new GameObject("Camera");
        EngineCamera c = cam.AddComponent<EngineCamera>();
        c.clearFlags = CameraClearFlags.SolidColor;
        c.backgroundColor = new Vector4(Background, 1f);
        s.Add(cam);
        var box = new GameObject("Box");
        box.transform.position = new Vector3(-1.5f, 0.8f, 5f);
        var r = box.AddComponent<MeshRenderer>();
        r.mesh = Ridgeline.Game.Content.Toolkit.MeshBuilder.BoxMesh(Vector3.One);
        r.sharedMaterial = new EngineMaterial { shader = MaterialShader.Unlit, color = Vector4.One };
        s.Add(box);
        var fx = new GameObject("Look");
        PostProcessVolume v = fx.AddComponent<PostProcessVolume>();
        s.Add(fx);
        set?.Invoke(v);
        v.enabled = set != null;
        loop.Frame(1f / 60f);
        using var renderer = new SceneRenderer(loop);
        Image img = renderer.RenderToImage(width, height);
        var pic = new Picture(img);
        Raylib.UnloadImage(img);
        return pic;
    }

    /// <summary>Where the white box shows with no post-processing.</summary>
    private static readonly Lazy<(int x, int y)> BoxCentre = new(() =>
    {
        var c = Render(null).Centroid(Picture.White) ?? throw new InvalidOperationException("the box did not show");
        return ((int)c.x, (int)c.y);
    });

    private static Vector3 Rgb(Color c) => new(c.R / 255f, c.G / 255f, c.B / 255f);

    private static void Near(Vector3 expected, Color actual, float tolerance, string what)
    {
        Vector3 a = Rgb(actual), d = Vector3.Abs(Vector3.Clamp(expected, Vector3.Zero, Vector3.One) - a);
        Assert.True(MathF.Max(d.X, MathF.Max(d.Y, d.Z)) <= tolerance, $"{what}: expected {expected}, drew {a}");
    }

    [Fact]
    public void With_nothing_to_apply_the_picture_comes_through_unchanged_and_the_right_way_up()
    {
        Picture off = Render(null);
        // A vignette of strength 0: the pass runs (texture, full-screen draw) with no effect.
        Picture copy = Render(v => { v.vignette = true; v.vignetteAmount = 0f; });
        var box = copy.Centroid(Picture.White);
        Assert.NotNull(box);
        Assert.True(box.Value.x < copy.width / 2f && box.Value.y < copy.height / 2f, $"the box belongs top left, drawn at {box}");
        int differ = 0;
        for (int y = 0; y < off.height; y++)
            for (int x = 0; x < off.width; x++)
            {
                Color a = off[x, y], b = copy[x, y];
                if (Math.Abs(a.R - b.R) > 1 || Math.Abs(a.G - b.G) > 1 || Math.Abs(a.B - b.B) > 1) differ++;
            }
        Assert.Equal(0, differ);
    }

    public static TheoryData<float, float, float, float, float, float, float> GradeCases => new()
    {
        // exposure, brightness, contrast, saturation, tint r, g, b
        { 0f, 0f, 0.08f, 0.1f, 1f, 1f, 1f },      // the test scenes' look
        { 0.5f, 0.05f, -0.3f, -0.6f, 1f, 0.9f, 0.8f },
        { -1f, -0.1f, 0.5f, 0.8f, 0.7f, 1f, 1.2f },
    };

    [Theory]
    [MemberData(nameof(GradeCases))]
    public void Grading_as_one_map_is_the_step_by_step_grading_and_is_what_the_screen_shows(float exposure, float brightness, float contrast, float saturation, float tr, float tg, float tb)
    {
        var tint = new Vector3(tr, tg, tb);
        Vector3 Steps(Vector3 c)
        {
            c *= MathF.Pow(2f, exposure);
            c += new Vector3(brightness);
            c = (c - new Vector3(0.5f)) * (1f + contrast) + new Vector3(0.5f);
            float l = Vector3.Dot(c, new Vector3(0.2126f, 0.7152f, 0.0722f));
            c = Vector3.Lerp(new Vector3(l), c, 1f + saturation);
            return c * tint;
        }
        PostProcessPass.Grade g = PostProcessPass.GradeFor(exposure, brightness, contrast, saturation, tint);
        foreach (Vector3 c in new[] { Vector3.Zero, Vector3.One, new Vector3(0.9f, 0.2f, 0.4f), Background })
            Assert.True(Vector3.Distance(Steps(c), g.Apply(c)) < 1e-4f, $"{c}: steps {Steps(c)}, map {g.Apply(c)}");

        Picture pic = Render(v =>
        {
            v.imageFiltering = true;
            v.exposure = exposure; v.brightness = brightness; v.contrast = contrast; v.saturation = saturation;
            v.color = new Vector4(tint, 1f);
        });
        Near(Steps(Background), pic[pic.width - 10, pic.height - 10], 2.5f / 255f, "graded background");
        (int bx, int by) = BoxCentre.Value;
        Near(Steps(Vector3.One), pic[bx, by], 2.5f / 255f, "graded white box");
    }

    /// <summary>A table that hands each channel on to the next (red shows as green, green as blue, blue as red):
    /// linear, so reading it between its points is exact, and any slip in its layout shows as a wrong channel.</summary>
    private static EngineTexture RotatingTable()
    {
        var table = new EngineTexture("Rotate", 256, 16);
        for (int b = 0; b < 16; b++)
            for (int g = 0; g < 16; g++)
                for (int r = 0; r < 16; r++)
                    table.SetPixel(b * 16 + r, g, b / 15f, r / 15f, g / 15f);
        table.Apply();
        return table;
    }

    private static Vector3 Rotate(Vector3 c) => new(c.Z, c.X, c.Y);

    [Fact]
    public void The_colour_table_replaces_colours_by_its_amount_after_the_grading()
    {
        var flat = new EngineTexture("Flat", 256, 16);
        for (int y = 0; y < 16; y++)
            for (int x = 0; x < 256; x++)
                flat.SetPixel(x, y, 0.2f, 0.6f, 0.4f);
        flat.Apply();
        var flatColour = new Vector3(0.2f, 0.6f, 0.4f);
        (int bx, int by) = BoxCentre.Value;
        foreach (float amount in new[] { 1f, 0.5f })
        {
            Picture pic = Render(v => { v.lut = true; v.lutTexture = flat; v.lutAmount = amount; v.Apply(); });
            Near(Vector3.Lerp(Background, flatColour, amount), pic[pic.width - 10, pic.height - 10], 2.5f / 255f, $"background through the table at {amount}");
            Near(Vector3.Lerp(Vector3.One, flatColour, amount), pic[bx, by], 2.5f / 255f, $"white through the table at {amount}");
        }

        // The grading first, then the table, as one table on the screen.
        PostProcessPass.Grade g = PostProcessPass.GradeFor(0.2f, 0f, 0.1f, -0.3f, new Vector3(0.9f, 1f, 0.8f));
        Vector3 Steps(Vector3 c)
        {
            Vector3 graded = g.Apply(c);
            return Vector3.Lerp(graded, Rotate(Vector3.Clamp(graded, Vector3.Zero, Vector3.One)), 0.75f);
        }
        Picture rotated = Render(v =>
        {
            v.lut = true; v.lutTexture = RotatingTable(); v.lutAmount = 0.75f; v.Apply();
            v.imageFiltering = true; v.exposure = 0.2f; v.contrast = 0.1f; v.saturation = -0.3f; v.color = new Vector4(0.9f, 1f, 0.8f, 1f);
        });
        Near(Steps(Background), rotated[rotated.width - 10, rotated.height - 10], 3f / 255f, "graded background through the table");
        Near(Steps(Vector3.One), rotated[bx, by], 3f / 255f, "graded white through the table");
    }

    [Fact]
    public void The_folded_table_read_at_any_colour_is_the_grading_then_the_table()
    {
        EngineTexture table = RotatingTable();
        PostProcessPass.Grade g = PostProcessPass.GradeFor(-0.4f, 0.05f, 0.2f, 0.3f, new Vector3(1f, 0.95f, 0.9f));
        var folded = new byte[16 * 16 * 16 * 4];
        var expanded = new byte[PostProcessPass.ExpandedSize * PostProcessPass.ExpandedSize * 4];
        PostProcessPass.Fold(table.pixels, 16, g, 0f, 0.6f, folded);
        PostProcessPass.Expand(folded, expanded);
        var rng = new Random(7);
        int compared = 0;
        for (int i = 0; i < 200; i++)
        {
            // A picture's colour: whole 8-bit levels.
            var c = new Vector3(rng.Next(256), rng.Next(256), rng.Next(256)) / 255f;
            Vector3 graded = g.Apply(c);
            Vector3 expected = Vector3.Clamp(Vector3.Lerp(graded, Rotate(Vector3.Clamp(graded, Vector3.Zero, Vector3.One)), 0.6f), Vector3.Zero, Vector3.One);
            // Read as the shader reads it: the slice of the blue level, bilinear in red and green inside it.
            int level = (int)MathF.Round(c.Z * 255f);
            float x = level % 16 * 16 + c.X * 15f, y = level / 16 * 16 + c.Y * 15f;
            int x0 = Math.Min((int)x, level % 16 * 16 + 14), y0 = Math.Min((int)y, level / 16 * 16 + 14);
            Vector3 At(int px, int py)
            {
                int k = (py * PostProcessPass.ExpandedSize + px) * 4;
                return new Vector3(expanded[k], expanded[k + 1], expanded[k + 2]) / 255f;
            }
            Vector3 read = Vector3.Lerp(Vector3.Lerp(At(x0, y0), At(x0 + 1, y0), x - x0), Vector3.Lerp(At(x0, y0 + 1), At(x0 + 1, y0 + 1), x - x0), y - y0);
            // Clipping inside a cell is where the table and the steps may part; away from it they agree.
            if (Vector3.Clamp(graded, new Vector3(0.07f), new Vector3(0.93f)) != graded) continue;
            Assert.True(Vector3.Distance(expected, read) < 3f / 255f, $"{c}: steps {expected}, table {read}");
            compared++;
        }
        Assert.True(compared > 50, $"only {compared} colours away from clipping");
    }

    /// <summary>Each effect is compiled into the shader only when on; a combination that does not compile would draw
    /// the plain picture. Every combination below brightens by a stop, so a plain picture shows.</summary>
    public static TheoryData<string> Combinations => new() { "everything", "everything but the table", "lens, glow and vignette", "blur and sharpening with the table", "gamma and chromatic fringe" };

    [Theory]
    [MemberData(nameof(Combinations))]
    public void Every_combination_of_effects_compiles_and_draws(string combination)
    {
        bool all = combination.StartsWith("everything");
        Picture pic = Render(v =>
        {
            v.imageFiltering = true; v.exposure = 1f;
            v.lut = combination is "everything" or "blur and sharpening with the table";
            v.lutTexture = RotatingTable(); v.lutAmount = 0.3f; v.Apply();
            v.distortion = all || combination.Contains("lens"); v.lensDistortion = 0.2f;
            v.chromaticAberration = all || combination.Contains("fringe"); v.offset = 0.5f; v.fishEyeDistortion = 0.1f; v.glitchAmount = 0.5f;
            v.blur = all || combination.Contains("blur"); v.blurAmount = 1f; v.sharpness = combination.Contains("sharpening") || all ? 0.3f : 0f;
            v.bloom = all || combination.Contains("glow"); v.bloomThreshold = 0.9f; v.bloomAmount = 0.5f;
            v.gamma = all || combination.Contains("gamma") ? 0.2f : 0f;
            v.vignette = all || combination.Contains("vignette"); v.vignetteAmount = 0.4f;
        });
        Vector3 middle = Rgb(pic[pic.width * 3 / 4, pic.height / 2]);
        Assert.True(middle.X > Background.X + 0.12f || middle.Y > Background.Y + 0.12f, $"{combination}: the picture's middle is {middle}, the plain background {Background}");
    }

    [Fact]
    public void A_shader_the_driver_rejects_is_drawn_plain_and_logged_instead_of_crashing()
    {
        int errors = Log.errorCount;
        Shader sh = ShaderSource.Load(FullScreenPass.Vertex, "#version 330\nthis is not a shader", "test");
        Assert.Equal(Rlgl.GetShaderIdDefault(), sh.Id);
        Assert.Equal(errors + 1, Log.errorCount);
        // Drawing with it is drawing with the plain shader.
        RenderTexture2D target = Raylib.LoadRenderTexture(8, 8);
        Raylib.BeginTextureMode(target);
        Raylib.BeginShaderMode(sh);
        Raylib.DrawRectangle(0, 0, 8, 8, new Color(255, 0, 0, 255));
        Raylib.EndShaderMode();
        Raylib.EndTextureMode();
        Raylib.UnloadShader(sh);
        Image img = Raylib.LoadImageFromTexture(target.Texture);
        Color c = Raylib.GetImageColor(img, 4, 4);
        Raylib.UnloadImage(img);
        Raylib.UnloadRenderTexture(target);
        Assert.Equal((255, 0, 0), (c.R, c.G, c.B));
    }

    [Fact]
    public void The_glow_spreads_past_bright_edges_and_the_vignette_darkens_the_corners_evenly()
    {
        Picture plain = Render(v => { v.vignette = true; v.vignetteAmount = 0f; });
        Picture glow = Render(v => { v.bloom = true; v.bloomThreshold = 0.9f; v.bloomSoftness = 0.05f; v.bloomAmount = 1f; });
        var box = plain.Centroid(Picture.White)!.Value;
        // Beside each of the box's side edges: background without the glow, lighter with it.
        int y = (int)box.y, left = (int)box.x, right = (int)box.x;
        while (left > 0 && Picture.White(plain[left - 1, y])) left--;
        while (right < plain.width - 1 && Picture.White(plain[right + 1, y])) right++;
        int Lit(Picture p, int from, int step)
        {
            int n = 0;
            for (int i = 1; i <= 6; i++)
                if (Rgb(p[from + i * step, y]).X > Background.X + 0.05f) n++;
            return n;
        }
        Assert.Equal((0, 0), (Lit(plain, left, -1), Lit(plain, right, 1)));
        Assert.True(Lit(glow, left, -1) >= 2 && Lit(glow, right, 1) >= 2,
            $"the glow shows beside both edges: {Lit(glow, left, -1)} pixels left, {Lit(glow, right, 1)} right");
        // Far from the box the glow adds nothing (the background is below the threshold).
        Near(Background, glow[glow.width - 10, glow.height - 10], 2.5f / 255f, "background far from the glow");

        Picture vig = Render(v => { v.vignette = true; v.vignetteAmount = 0.6f; v.vignetteSoftness = 0.3f; });
        int w = vig.width, h = vig.height;
        Near(Background, vig[w * 3 / 4, h / 2], 2.5f / 255f, "the picture's middle");
        Color bl = vig[2, h - 3], br = vig[w - 3, h - 3];
        Assert.True(Rgb(br).Z < Background.Z - 0.1f, $"a darkened corner: {Rgb(br)}");
        Assert.True(Math.Abs(bl.B - br.B) <= 2, $"both lower corners alike: {Rgb(bl)} and {Rgb(br)}");
        Assert.True(Math.Abs(vig[w - 3, 2].B - br.B) <= 2, $"upper and lower right corners alike: {Rgb(vig[w - 3, 2])} and {Rgb(br)}");

        // With the glow on, the vignette comes with the glow's smaller picture: the same darkening, far from the box.
        Picture both = Render(v =>
        {
            v.vignette = true; v.vignetteAmount = 0.6f; v.vignetteSoftness = 0.3f;
            v.bloom = true; v.bloomThreshold = 0.9f; v.bloomSoftness = 0.05f; v.bloomAmount = 1f;
        });
        foreach ((int x, int y) at in new[] { (w - 3, h - 3), (w - 3, 2), (w - 40, h - 30), (w * 3 / 4, h / 2) })
            Near(Rgb(vig[at.x, at.y]), both[at.x, at.y], 3f / 255f, $"the vignette with the glow at {at}");
    }
}

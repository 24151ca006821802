/*
 * Checks two kinds of content made on demand: textures painted by a callback and meshes built by
 * one. Each test counts the callback's runs, touches one member at a time, and checks whether that
 * touch triggered the work. Plain textures and meshes are covered as well, since they have no
 * callback to fall back on.
 */
using Ridgeline.Engine.Render;

namespace Ridgeline.Engine.Tests.Render;

public sealed class PaintedTextureTests
{
    [Fact]
    public void A_painted_picture_is_painted_once_on_first_use_of_its_pixels_or_version()
    {
        // Every way of first use gets its own fresh texture, because any one of them would already
        // have painted a shared one.
        foreach (Func<Texture2D, object> firstUse in new Func<Texture2D, object>[] { t => t.pixels, t => t.version, t => t.GetPixel(1, 0) })
        {
            int painted = 0;
            var tex = new Texture2D("p", 2, 2, t =>
            {
                painted++;
                // The callback writes to the texture being painted, and this must not start a
                // second painting. Half of 255 is 127.5 and is stored as 128.
                t.SetPixel(1, 0, 1f, 0.5f, 0f);
                t.Apply();
            });
            Assert.False(tex.isPainted);
            Assert.Equal(0, painted);

            firstUse(tex);
            Assert.True(tex.isPainted);
            // Four bytes per pixel, so pixel (1, 0) starts at byte 4.
            Assert.Equal(255, tex.pixels[4]);
            Assert.Equal(128, tex.pixels[5]);
            Assert.Equal(1, tex.version);
            _ = tex.pixels;
            // A later Apply raises the version but must not run the painter again.
            tex.Apply();
            Assert.Equal(1, painted);
            Assert.Equal(2, tex.version);
        }
    }

    [Fact]
    public void A_plain_picture_has_its_pixels_at_once()
    {
        var tex = new Texture2D("plain", 3, 1);
        Assert.True(tex.isPainted);
        Assert.Equal(12, tex.pixels.Length);
        Assert.Equal(0, tex.version);
    }
}

public sealed class DeferredMeshTests
{
    private static Mesh Quad()
    {
        var m = new Mesh("quad")
        {
            vertices = new[] { new System.Numerics.Vector3(0, 0, 0), new(1, 0, 0), new(1, 2, 1), new(0, 0, 1) },
            triangles = new[] { 0, 2, 1, 0, 3, 2 },
        };
        m.Finish();
        return m;
    }

    [Fact]
    public void A_deferred_mesh_is_made_on_first_use_released_after_upload_and_made_again_when_needed()
    {
        int made = 0;
        // The bounds are supplied up front, so they can be read without building the mesh.
        Bounds bounds = Quad().bounds;
        Mesh m = Mesh.Deferred("later", bounds, () => { made++; return Quad(); });

        Assert.False(m.hasArrays);
        // The known count reports -1 until a first build and never triggers one, whereas
        // vertexCount below does.
        Assert.Equal(-1, m.knownVertexCount);
        Assert.Equal(bounds, m.bounds);
        Assert.Equal(0, made);

        Assert.Equal(4, m.vertexCount);
        Assert.Equal(6, m.indexCount);
        Assert.Equal(1, made);
        Assert.True(m.releaseAfterUpload && m.canRemake);

        m.ReleaseArrays();
        Assert.False(m.hasArrays);
        Assert.Equal(4, m.knownVertexCount);
        // Counts outlive the arrays, so reading them after a release builds nothing. Only asking
        // for the triangles themselves does.
        Assert.Equal(2, m.triangleCount);
        Assert.Equal(1, made);

        Assert.Equal(new[] { 0, 2, 1, 0, 3, 2 }, m.triangles);
        Assert.Equal(2, made);
        Assert.Equal(bounds, m.bounds);
    }

    [Fact]
    public void A_plain_mesh_keeps_its_counts_once_released_and_a_dynamic_one_keeps_its_arrays()
    {
        Mesh m = Quad();
        Assert.False(m.canRemake);
        m.ReleaseArrays();
        Assert.True(m.isReleased);
        // A plain mesh has no way to be remade, so after a release its vertices read as empty
        // while its counts remain.
        Assert.Empty(m.vertices);
        Assert.Equal((4, 6, 4), (m.vertexCount, m.indexCount, m.knownVertexCount));

        Mesh d = Quad();
        // A dynamic mesh ignores the release and keeps its arrays.
        d.isDynamic = true;
        d.ReleaseArrays();
        Assert.False(d.isReleased);
        Assert.Equal(4, d.vertices.Length);
    }
}

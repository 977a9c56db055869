/*
 * Checks the book that keeps one GPU copy per texture, using a fake uploader that records what it
 * is asked to do. Prepare returns the texture's handle and uploads, updates or replaces the copy
 * only when needed; it returns 0 when the texture cannot be drawn. UploadedPixels adds up all that
 * was ever sent, while UploadedTextureCount follows the copies alive now. Released textures wait
 * until FreeReleased runs, and Dispose frees the rest.
 */
using System.Numerics;
using Platform.Desktop;
using Platform.Engine;
using Platform.Rendering;
using TestKit;

namespace Smoke.Desktop;

public class GpuTextureBookTests
{
    [Fact]
    public void SteadyFramesUploadNothingAndOnlyAppliedRectanglesAreSent()
    {
        var gpu = new FakeGpuUploader();
        using var book = new GpuTextureBook(gpu);
        var texture = new Texture(32, 16);

        var handle = book.Prepare(texture);
        Assert.Equal(32 * 16, book.UploadedPixels);
        Assert.Equal(1, book.UploadedTextureCount);
        for (var frame = 0; frame < 5; frame++) Assert.Equal(handle, book.Prepare(texture));
        Assert.Equal(32 * 16, book.UploadedPixels);
        Assert.Empty(gpu.Updates);

        // One changed pixel gives a rectangle of 1 by 1 at (3, 4), so the total goes from 512 to
        // 513. The second Prepare finds nothing new and sends nothing.
        texture.SetPixel32(3, 4, Color32.White);
        texture.Apply();
        book.Prepare(texture);
        book.Prepare(texture);
        Assert.Equal(32 * 16 + 1, book.UploadedPixels);
        Assert.Equal([(handle, new RectInt(3, 4, 1, 1))], gpu.Updates);
    }

    [Fact]
    public async Task AReleaseIsQueuedAndCarriedOutOnTheRenderThreadAtTheNextFrame()
    {
        var gpu = new FakeGpuUploader();
        using var book = new GpuTextureBook(gpu);
        var kept = new Texture(4, 4);
        var dropped = new Texture(8, 8);
        book.Prepare(kept);
        book.Prepare(dropped);
        Assert.Equal(2, book.UploadedTextureCount);

        // Released on another thread: nothing touches the GPU there.
        await Task.Run(dropped.Release);
        Assert.Equal(2, gpu.Live.Count);
        Assert.Equal(2, book.UploadedTextureCount);

        // Carries out the queued release and returns how many copies were freed.
        Assert.Equal(1, book.FreeReleased());
        Assert.Single(gpu.Live);
        Assert.Equal(1, book.UploadedTextureCount);
        Assert.False(book.Has(dropped));
        // A released texture is not uploaded again: it gets handle 0 and the count stays at one.
        Assert.Equal(0u, book.Prepare(dropped));
        Assert.Equal(1, book.UploadedTextureCount);
    }

    [Fact]
    public void AResizedTextureGetsANewCopyAndTheOldOneIsFreed()
    {
        var gpu = new FakeGpuUploader();
        using var book = new GpuTextureBook(gpu);
        var texture = new Texture(10, 10);
        var first = book.Prepare(texture);

        // The new size has the same 100 pixels, so the book has to notice the dimensions, not the
        // amount. The old copy is replaced inside Prepare, without waiting for FreeReleased, and
        // the total becomes 100 + 100.
        texture.Resize(20, 5);
        var second = book.Prepare(texture);

        Assert.NotEqual(first, second);
        Assert.Equal([second], gpu.Live);
        Assert.Equal(1, book.UploadedTextureCount);
        Assert.Equal(100 + 100, book.UploadedPixels);
        book.Prepare(texture);
        Assert.Equal(200, book.UploadedPixels);
    }

    [Fact]
    public void DisposingFreesEveryCopy()
    {
        var gpu = new FakeGpuUploader();
        var book = new GpuTextureBook(gpu);
        book.Prepare(new Texture(2, 2));
        book.Prepare(new Texture(3, 3));
        book.Dispose();
        Assert.Empty(gpu.Live);
        Assert.Equal(0, book.UploadedTextureCount);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void ATextureTheGpuCannotHoldIsNotDrawnAndLoggedOnce(bool tooLarge, bool refused)
    {
        // A limit of 0 means no limit, so each case has a single cause: a width of 65 over a limit
        // of 64, or an uploader that returns 0.
        var gpu = new FakeGpuUploader { MaxTextureSize = tooLarge ? 64 : 0, Refuse = refused };
        using var book = new GpuTextureBook(gpu);
        // The unique name picks this texture's error out of whatever else is logged; three frames
        // must leave just one.
        var name = "refused " + Guid.NewGuid().ToString("N");
        var texture = new Texture(65, 8) { Name = name };
        using var log = new LogCapture();

        for (var frame = 0; frame < 3; frame++) Assert.Equal(0u, book.Prepare(texture));

        Assert.Single(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains(name, StringComparison.Ordinal));
        Assert.Equal(0, book.UploadedTextureCount);
        Assert.Equal(0, book.UploadedPixels);
        Assert.Empty(gpu.Live);
    }

    [Fact]
    public void TrilinearGetsMipmapsOnceDrawnSmallerAndKeepsThemUpToDate()
    {
        var gpu = new FakeGpuUploader();
        using var book = new GpuTextureBook(gpu);
        var trilinear = new Texture(64, 64) { Filter = TextureFilter.Trilinear };
        var bilinear = new Texture(64, 64);

        var h = book.Prepare(trilinear, drawnSmaller: false);
        Assert.Empty(gpu.Mipmapped);
        Assert.False(gpu.Sampling[h].Mipmapped);

        // The first smaller drawing builds the levels and switches sampling over to them; the next
        // one finds them current and builds nothing.
        book.Prepare(trilinear, drawnSmaller: true);
        Assert.Equal([h], gpu.Mipmapped);
        Assert.Equal((TextureFilter.Trilinear, true), gpu.Sampling[h]);
        book.Prepare(trilinear, drawnSmaller: true);
        Assert.Single(gpu.Mipmapped);

        // Changed pixels: the smaller levels are built again.
        trilinear.SetPixel32(1, 1, Color32.White);
        trilinear.Apply();
        // Not drawn smaller this time, yet the levels are rebuilt: once they exist they must
        // follow the pixels, or a later small drawing would show old ones.
        book.Prepare(trilinear, drawnSmaller: false);
        Assert.Equal([h, h], gpu.Mipmapped);

        var b = book.Prepare(bilinear, drawnSmaller: true);
        Assert.DoesNotContain(b, gpu.Mipmapped);
        Assert.Equal((TextureFilter.Bilinear, false), gpu.Sampling[b]);
    }

    [Theory]
    // quad side in window pixels for a 64-pixel texture -> drawn smaller
    [InlineData(64f, false)]
    [InlineData(128f, false)]
    [InlineData(40f, true)]
    public void AnItemIsDrawnSmallerWhenItShowsMoreThanATexelAPixel(float side, bool expected)
    {
        var texture = new Texture(64, 64);
        DrawVertex[] quad =
        [
            new(new Vector2(0, side), new Vector2(0, 0), Color32.White),
            new(new Vector2(side, side), new Vector2(1, 0), Color32.White),
            new(new Vector2(side, 0), new Vector2(1, 1), Color32.White),
            new(new Vector2(0, 0), new Vector2(0, 1), Color32.White),
        ];
        // Texels per pixel decide: 64 over 40 is 1.6, so it is drawn smaller; 64 over 64 is
        // exactly 1 and 64 over 128 is 0.5, so those are not.
        Assert.Equal(expected, DrawRuns.DrawnSmaller(quad, texture));
    }
}

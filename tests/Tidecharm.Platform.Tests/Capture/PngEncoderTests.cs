/*
 * Checks the PNG writer by decoding its output with a separate library, and checks what its file
 * version leaves on disk after success and after failure.
 */
using StbImageSharp;
using Tidecharm.Platform.Capture;
using Tidecharm.Testing;

namespace Tidecharm.Platform.Tests.Capture;

public sealed class PngEncoderTests
{
    [Fact]
    public void DecodesBackToTheSamePixels()
    {
        const int width = 7;
        const int height = 5;
        var pixels = new byte[width * height * 4];
        for (var i = 0; i < pixels.Length; i++)
        {
            // The cast keeps the low eight bits, so values wrap: i = 7 gives 259 + 1 = 260, stored
            // as 4. Neighbouring bytes differ, which exposes swapped channels or shifted rows.
            pixels[i] = (byte)((i * 37) + (i / 4));
        }

        using var stream = new MemoryStream();
        PngEncoder.Write(stream, pixels, width, height);

        var image = ImageResult.FromMemory(stream.ToArray(), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal(width, image.Width);
        Assert.Equal(height, image.Height);
        Assert.Equal(pixels, image.Data);
    }

    [Fact]
    public void RejectsAPixelArrayOfTheWrongSize()
    {
        using var stream = new MemoryStream();
        // A 2 by 2 picture needs 16 bytes, so 10 must be refused.
        Assert.Throws<ArgumentException>(() => PngEncoder.Write(stream, new byte[10], 2, 2));
    }

    [Fact]
    public void WriteFileCreatesTheFolderAndLeavesNoTemporaryFile()
    {
        using var folder = new TempFolder();
        var path = folder.PathOf(Path.Combine("sub", "shot.png"));
        PngEncoder.WriteFile(path, new byte[4 * 4], 2, 2);

        Assert.True(File.Exists(path));
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(path)!));
    }

    [Fact]
    public void AFailedWriteLeavesTheOldPictureAndNoTemporaryFile()
    {
        using var folder = new TempFolder();
        var path = folder.Write("shot.png", "old picture");

        Assert.Throws<ArgumentException>(() => PngEncoder.WriteFile(path, new byte[10], 2, 2));

        Assert.Equal("old picture", File.ReadAllText(path));
        // Lists folders as well as files, so any leftover beside the old picture fails the test.
        Assert.Equal([path], Directory.GetFileSystemEntries(folder.Path));
    }
}

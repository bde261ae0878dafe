/*
 * Checks that PictureFile.Write replaces a picture completely or not at all, by letting the writer
 * callback finish or throw on a target that already exists.
 */
namespace Rewild.Tests;

public sealed class PictureFileTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public PictureFileTests() => Directory.CreateDirectory(_folder.Path);

    public void Dispose() => _folder.Dispose();

    private string Target => Path.Combine(_folder.Path, "shot.png");

    [Fact]
    public void A_write_that_fails_halfway_leaves_the_old_picture_and_no_partial_file()
    {
        File.WriteAllBytes(Target, [1, 2, 3]);

        Assert.Throws<IOException>(() => PictureFile.Write(Target, stream =>
        {
            // Some bytes go out before the failure, so writing straight into the target would
            // already have destroyed the old picture.
            stream.Write(new byte[4096]);
            throw new IOException("No space left on device");
        }));

        Assert.Equal([1, 2, 3], File.ReadAllBytes(Target));
        // Listing the whole folder also reveals a leftover temporary file under another name.
        Assert.Equal(["shot.png"], Directory.GetFiles(_folder.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void A_finished_write_replaces_the_picture_whole()
    {
        File.WriteAllBytes(Target, [1, 2, 3]);

        PictureFile.Write(Target, stream => stream.Write([4, 5, 6, 7]));

        Assert.Equal([4, 5, 6, 7], File.ReadAllBytes(Target));
        Assert.Equal(["shot.png"], Directory.GetFiles(_folder.Path).Select(Path.GetFileName));
        Assert.Null(PictureFile.WriteProblem(Target));
    }
}

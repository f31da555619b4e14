/*
 * Checks how the content store resolves paths and remembers failed loads, against a temporary
 * folder made anew for each test. The constructor puts one file inside that folder and one beside
 * it, and the tests tell refusals from successes by null results and by the growth of the log's
 * error count.
 */
using Engine;
using Engine.Content;

namespace Engine.Tests.Core;

public class ContentTests : IDisposable
{
    readonly string root = Directory.CreateTempSubdirectory("content-").FullName;
    readonly Runtime rt;

    public ContentTests()
    {
        Log.ToConsole = false;
        rt = new Runtime(new RuntimeOptions { ContentRoot = root });
        File.WriteAllText(Path.Combine(root, "inside.txt"), "ok");
        // The file must really exist beside the root: a null result for "../outside-secret.txt"
        // then comes from the refusal and not from a missing file.
        File.WriteAllText(Path.Combine(Path.GetDirectoryName(root)!, "outside-secret.txt"), "secret");
    }

    public void Dispose()
    {
        rt.Dispose();
        Directory.Delete(root, true);
    }

    [Theory]
    [InlineData("../outside-secret.txt")]
    [InlineData("sub/../../outside-secret.txt")]
    [InlineData("/etc/passwd")]
    [InlineData("..\\outside-secret.txt")]
    [InlineData("")]
    [InlineData("a\0b")]
    public void Paths_that_leave_the_content_folder_are_refused_with_an_error(string path)
    {
        var errors = Log.Errors;
        Assert.Null(rt.Content.Resolve(path));
        Assert.Null(rt.Content.ReadText(path));
        Assert.True(Log.Errors > errors);
        Assert.Contains(Log.Recent(), l => l.Text.Contains("content path refused"));
    }

    [Fact]
    public void Paths_inside_are_read()
    {
        Assert.Equal("ok", rt.Content.ReadText("inside.txt"));
        // Dots are allowed as long as the resolved path stays inside, even though no "sub" folder
        // exists here.
        Assert.Equal("ok", rt.Content.ReadText("sub/../inside.txt"));
    }

    [Fact]
    public void A_missing_asset_is_null_with_an_error_and_is_not_retried_from_disk_each_time()
    {
        var errors = Log.Errors;
        Assert.Null(rt.Content.Load<Texture>("sprites/none"));
        Assert.Null(rt.Content.Load<Texture>("sprites/none"));
        // Two loads add one error, so the second was answered from the remembered failure.
        Assert.Equal(errors + 1, Log.Errors);
    }
}

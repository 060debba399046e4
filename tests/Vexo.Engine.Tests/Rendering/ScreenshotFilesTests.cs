using Vexo.Engine.Rendering;
using Vexo.Engine.Tests.Storage;

namespace Vexo.Engine.Tests.Rendering;

public class ScreenshotFilesTests
{
    [Fact]
    public void A_picture_is_named_after_the_program_and_the_time_and_never_replaces_an_earlier_one()
    {
        using var dir = new TempFolder();
        var at = new DateTime(2027, 1, 3, 21, 5, 9);
        var first = ScreenshotFiles.Next(dir.Path, "vexo-hoops", at);
        Assert.Equal(dir.File("vexo-hoops-2027-01-03-210509.png"), first);
        File.WriteAllBytes(first, [1]);
        var second = ScreenshotFiles.Next(dir.Path, "vexo-hoops", at);
        Assert.Equal(dir.File("vexo-hoops-2027-01-03-210509-2.png"), second);
        File.WriteAllBytes(second, [2]);
        Assert.Equal(dir.File("vexo-hoops-2027-01-03-210509-3.png"), ScreenshotFiles.Next(dir.Path, "vexo-hoops", at));
    }
}

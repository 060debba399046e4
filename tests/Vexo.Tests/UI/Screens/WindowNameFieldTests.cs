using Vexo.Engine.Core;
using Vexo.Engine.Rendering;
using Vexo.Engine.UI;
using Vexo.Tests.Core;

namespace Vexo.Tests.UI.Screens;

/// <summary>
/// The home screen's name field in the real window, measured with the real font: whatever name
/// the field holds (the widest letters, up to its limit, a name from an old save), its text is
/// laid out inside its box, and that box stays clear of the pencil.
/// </summary>
[Trait("Category", "Window")]
[Collection(InProcessWindow.Name)]
public class WindowNameFieldTests
{
    private static readonly string[] Names =
    {
        "Al",
        new string('W', UIHomeLayout.NAME_LIMIT),
        new string('M', UIHomeLayout.NAME_LIMIT),
        new string('Æ', UIHomeLayout.NAME_LIMIT),
        new string('Œ', UIHomeLayout.NAME_LIMIT),
        new string('@', UIHomeLayout.NAME_LIMIT),
        "WWWWWWW WWWWWWW",
        "ŴÆŒMWŴÆŒMWŴÆŒM and more that an old save may hold",
    };

    [Fact]
    public void Every_name_fits_its_box_clear_of_the_pencil()
    {
        var host = new WindowHost(new WindowOptions { Frames = 3000, Msaa = false });
        using var data = new GameDataFolder();
        data.WriteSave(Vexo.Engine.Storage.JsonRecords.Serialize(new UserData { tutorial = false, level = 1, round = 1 }));
        GameBoot.Start();
        var failures = new List<string>();
        bool measured = false;
        string? shot = null;
        host.World.AddHandler(FramePhase.Update, () =>
        {
            if (SceneManager.Instance is not { IsBusy: false } manager || manager.GetLoadedScene(SceneID.Home) is not UIHome home) return;
            var field = home.inputName!;
            var text = field.TextComponent!;
            var box = RectTransform.Of(text.GameObject).Rect;
            var pencil = RectTransform.Of(field.Transform.Find("pencil")!.GameObject);
            float boxRight = CanvasX(RectTransform.Of(text.GameObject), box.XMax, box);
            float pencilLeft = CanvasX(pencil, pencil.Rect.X, pencil.Rect);
            if (boxRight > pencilLeft) failures.Add($"the text box ends at {boxRight:0} under the pencil from {pencilLeft:0}");
            foreach (var name in Names)
            {
                field.SetTextWithoutNotify(name);
                var (lines, size) = text.Layout(box, (s, z) => Fonts.Measure(s, z, z * text.LetterSpacing).X);
                float width = lines.Max(l => Fonts.Measure(l, size, size * text.LetterSpacing).X);
                float height = lines.Count * size * text.LineSpacing;
                if (width > box.Width + 0.5f || height > box.Height + 0.5f)
                    failures.Add($"\"{field.Text}\" is {width:0} × {height:0} at {size:0} pt in a box of {box.Width:0} × {box.Height:0}");
            }
            measured = true;
            // A picture of the widest name while it is edited (the caret at its end), to look at.
            if (shot == null)
            {
                field.SetTextWithoutNotify(new string('W', UIHomeLayout.NAME_LIMIT));
                field.ActivateInputField();
                shot = WindowKit.PicturePath(data.Folder, "name-field-wide.png");
                host.SaveScreenshotAfterFrame(shot);
            }
            else host.StopAfterFrame();
        });
        Assert.Equal(0, host.Run());
        Assert.True(measured, "the home screen never came");
        Assert.True(failures.Count == 0, string.Join("\n", failures));
        WindowKit.AssertShowsAScene(shot!);
    }

    private static float CanvasX(RectTransform rt, float x, UIRect rect) =>
        System.Numerics.Vector2.Transform(new System.Numerics.Vector2(x, rect.Y + rect.Height / 2f), rt.LocalToCanvas).X;
}

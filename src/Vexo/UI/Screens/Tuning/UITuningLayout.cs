using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Engine.UI;
using static Vexo.WidgetKit;

namespace Vexo;

/// <summary>
/// The tuning panel, a developer's overlay above every screen: a small "TUNE" toggle at the
/// bottom-left (clear of the screens' own corner buttons) and, when it is on, a dark panel with one row per value (name, slider, figure), three
/// free note fields (opponent type, difficulty, top difficulty: what the developer is trying out,
/// kept only while the game runs) and the Save and Load buttons. Placed only when the game starts
/// with --tuning.
/// </summary>
public static class UITuningLayout
{
    public const string TOGGLE_LABEL = "TUNE";
    public const string AI_TYPE_LABEL = "AI TYPE", DIFFICULTY_LABEL = "DIFFICULTY", MAX_DIFFICULTY_LABEL = "MAX DIFFICULTY";
    public const int NOTE_LIMIT = 24;
    public const float ROW_HEIGHT = 110f;
    /// <summary>Above every screen, popup and overlay of the game.</summary>
    public const int SORT_ORDER = 1000;

    private static readonly Vec2 Middle = new(0.5f, 0.5f);
    private static readonly Vec2 BottomLeft = new(0f, 0f);
    private static readonly Rgba Panel = Rgba.Hex("#10142a").WithAlpha(0.88f);
    private static readonly Rgba Accent = Rgba.Hex("#3ecf8e");

    /// <summary>Builds the panel for the whole run (it survives scene loads).</summary>
    public static UITuning Place()
    {
        var canvas = Canvas.Create("Tuning", SORT_ORDER);
        GameObject.DontDestroyOnLoad(canvas.GameObject);
        var root = RectTransform.Of(canvas.GameObject);
        // Wired while switched off, so the panel wakes with its references set.
        canvas.GameObject.SetActive(false);
        var tuning = canvas.GameObject.AddComponent<UITuning>();

        var panel = Node("tuning panel", root.Transform, Middle, new Vec2(0, -70), new Vec2(1000, 1560));
        var back = panel.GameObject.AddComponent<Image>();
        back.Color = Panel;
        back.CornerRadius = 36;
        back.Outlined(Accent.WithAlpha(0.6f), 4);
        Label("title", panel.Transform, new Vec2(0.5f, 1f), new Vec2(0, -70), new Vec2(800, 80), "TUNING", 60, Accent, 0);
        var content = Node("content", panel.Transform, new Vec2(0.5f, 1f), new Vec2(0, -130 - 5 * ROW_HEIGHT), new Vec2(940, 10 * ROW_HEIGHT));
        tuning.content = content.Transform;
        tuning.rowSpacing = ROW_HEIGHT;
        tuning.rowTemplate = new Prefab("tuning row", BuildRow);

        tuning.aiType = NoteField("ai type", panel.Transform, -315, AI_TYPE_LABEL);
        tuning.difficulty = NoteField("difficulty", panel.Transform, 0, DIFFICULTY_LABEL);
        tuning.maxDifficulty = NoteField("max difficulty", panel.Transform, 315, MAX_DIFFICULTY_LABEL);
        tuning.btnSave = SmallButton("save button", panel.Transform, new Vec2(-220, -675), "SAVE", Accent);
        tuning.btnLoad = SmallButton("load button", panel.Transform, new Vec2(220, -675), "LOAD", Rgba.Hex("#3d8bff"));
        tuning.TunningPanel = panel.GameObject;
        // Built last, so it draws over the panel's corner.
        tuning.toggleHide = BuildToggle(root.Transform);

        canvas.GameObject.SetActive(true);
        return tuning;
    }

    private static Toggle BuildToggle(Transform root)
    {
        // Below the panel, where no screen has a button (the home screen's speaker is at the top-left).
        var rt = Node("tuning toggle", root, BottomLeft, new Vec2(95, 60), new Vec2(150, 70));
        var box = rt.GameObject.AddComponent<Image>();
        box.Color = Panel;
        box.CornerRadius = 35;
        box.Outlined(Accent, 4);
        var on = Decor(RectTransform.Create("on", rt.Transform).Stretch(6, 6, 6, 6), Accent, 30);
        Label("label", rt.Transform, Middle, new Vec2(0, 2), new Vec2(130, 56), TOGGLE_LABEL, 36, Rgba.White, 0);
        var toggle = rt.GameObject.AddComponent<Toggle>();
        toggle.Checkmark = on;
        // Starts on, so that switching it off on creation hides the panel through the toggle's own event.
        toggle.SetIsOnWithoutNotify(true);
        return toggle;
    }

    /// <summary>One row: the id on the left, the slider in the middle, the figure on the right.</summary>
    private static GameObject BuildRow()
    {
        var rt = RectTransform.Create("row").Place(new Vec2(0.5f, 1f), Vec2.Zero, new Vec2(940, ROW_HEIGHT - 10), new Vec2(0.5f, 1f));
        rt.GameObject.SetActive(false);
        var row = rt.GameObject.AddComponent<UISlider>();
        row.txtName = Label("name", rt.Transform, new Vec2(0f, 0.5f), new Vec2(150, 0), new Vec2(290, 60), "", 34, Rgba.White, 0);
        row.txtName.Alignment = TextAnchor.MiddleLeft;
        row.txtNumb = Label("value", rt.Transform, new Vec2(1f, 0.5f), new Vec2(-60, 0), new Vec2(110, 60), "", 36, Accent, 0);

        var track = Node("slider", rt.Transform, Middle, new Vec2(110, 0), new Vec2(460, 34));
        track.GameObject.AddComponent<Image>().Color = Rgba.White.WithAlpha(0.18f);
        track.GameObject.GetComponent<Image>()!.CornerRadius = 17;
        var fill = RectTransform.Create("fill", track.Transform);
        fill.AnchorMin = Vec2.Zero; fill.AnchorMax = new Vec2(0.5f, 1); fill.SizeDelta = Vec2.Zero;
        Decor(fill, Accent, 17);
        var handle = Node("handle", track.Transform, Middle, Vec2.Zero, new Vec2(60, 60));
        var knob = Decor(handle, Rgba.White, 30);
        knob.Outlined(Accent, 5);
        var slider = track.GameObject.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.HandleRect = handle;
        row.slider = slider;
        rt.GameObject.SetActive(true);
        return rt.GameObject;
    }

    /// <summary>A labelled one-line text field under the rows, one of three side by side.</summary>
    private static InputField NoteField(string name, Transform panel, float x, string label)
    {
        Label(name + " label", panel, Middle, new Vec2(x, -496), new Vec2(290, 44), label, 28, Rgba.White.WithAlpha(0.7f), 0);
        var rt = Node(name, panel, Middle, new Vec2(x, -545), new Vec2(290, 72));
        var box = rt.GameObject.AddComponent<Image>();
        box.Color = Rgba.White.WithAlpha(0.1f);
        box.CornerRadius = 18;
        box.Outlined(Accent.WithAlpha(0.5f), 3);
        var text = RectTransform.Create("text", rt.Transform).Stretch(left: 18, right: 18).GameObject.AddComponent<Text>();
        text.FontSize = 36;
        text.BestFit = true;
        text.MinFontSize = 20;
        text.Color = Rgba.White;
        var hint = RectTransform.Create("hint", rt.Transform).Stretch(left: 18, right: 18).GameObject.AddComponent<Text>();
        hint.Content = "-";
        hint.FontSize = 36;
        hint.Color = Rgba.White.WithAlpha(0.3f);
        var field = rt.GameObject.AddComponent<InputField>();
        field.TextComponent = text;
        field.Placeholder = hint;
        field.CharacterLimit = NOTE_LIMIT;
        field.CaretColor = Accent;
        return field;
    }

    private static Button SmallButton(string name, Transform parent, Vec2 at, string label, Rgba colour)
    {
        var rt = Node(name, parent, Middle, at, new Vec2(360, 110));
        var image = rt.GameObject.AddComponent<Image>();
        image.Color = colour;
        image.CornerRadius = 55;
        Label("label", rt.Transform, Middle, new Vec2(0, 2), new Vec2(300, 80), label, 50, Rgba.White, 0);
        return rt.GameObject.AddComponent<Button>();
    }
}

using System.Globalization;
using Vexo.Engine.Core;
using Vexo.Engine.Input;
using Vexo.Engine.Storage;
using Vexo.Engine.UI;

namespace Vexo;

/// <summary>
/// The developer's tuning panel: one slider per gameplay constant, written into the constant as
/// it moves; Save and Load keep the values in the preference store. F1 (or the toggle) shows and
/// hides it.
/// </summary>
public partial class UITuning
{
    public const string KEY_PREFIX = "tunning_";
    /// <summary>F1 in the window's key codes.</summary>
    public const int TOGGLE_KEY = 290;

    // --- layout references ---
    public Toggle? toggleHide;
    public Button? btnSave;
    public Button? btnLoad;
    public GameObject? TunningPanel;
    /// <summary>One slider row; carries a <see cref="UISlider"/>.</summary>
    public Prefab? rowTemplate;
    public Transform? content;
    /// <summary>Height of one row: rows stack down the container in the order they were added.</summary>
    public float rowSpacing = 120f;
    /// <summary>The developer's free notes beside the values; no code reads or writes them.</summary>
    public InputField? aiType, difficulty, maxDifficulty;

    public readonly Dictionary<string, UISlider> dictUISlider = new(StringComparer.Ordinal);
    public readonly List<string> listKey = new();

    protected override void Awake()
    {
        toggleHide?.onValueChanged.AddListener(OnValueChanged);
        btnSave?.onClick.AddListener(Save);
        btnLoad?.onClick.AddListener(Load);
        if (toggleHide != null) toggleHide.IsOn = false;

        AddNewTunningOption("JumpX", Config.JumpX, 1, 10, v => Config.JumpX = v);
        AddNewTunningOption("JumpY", Config.JumpY, 1, 20, v => Config.JumpY = v);
        AddNewTunningOption("SideJumpX", Config.SideJumpX, 1, 10, v => Config.SideJumpX = v);
        AddNewTunningOption("SideJumpY", Config.SideJumpY, 1, 20, v => Config.SideJumpY = v);
        AddNewTunningOption("Bounce", Config.BounceX, 1, 10, v => Config.BounceX = v);
        AddNewTunningOption("match_point_scale_win", match_point_scale_win, 10, 60, v => match_point_scale_win = v);
        AddNewTunningOption("match_point_scale_lose", match_point_scale_lose, 10, 60, v => match_point_scale_lose = v);
        AddNewTunningOption("max_factor_scale_level", max_factor_scale_level, 10, 60, v => max_factor_scale_level = v);
        AddNewTunningOption("max_difficulty_at_level", max_difficulty_at_level, 10, 60, v => max_difficulty_at_level = v);
        AddNewTunningOption("power_scale", power_scale, 0.1f, 3, v => power_scale = v);

        Load();
    }

    protected override void Update()
    {
        if (toggleHide != null && Input.GetKeyDown(TOGGLE_KEY)) toggleHide.IsOn = !toggleHide.IsOn;
    }

    public void AddNewTunningOption(string id, float value, float min, float max, Action<float> onValueChanged)
    {
        if (dictUISlider.ContainsKey(id)) { Log.Error($"Already added this key: {id}"); return; }
        if (rowTemplate == null || content == null) { Log.Warning($"[UITuning] No row template or container; '{id}' is not shown"); return; }
        var row = GameObject.Instantiate(rowTemplate, content);
        row.Name = id;
        row.Transform.LocalScale = Vexo.Engine.Maths.Vec3.One;
        if (row.GetComponent<RectTransform>() is { } rt) rt.AnchoredPosition = new Vexo.Engine.Maths.Vec2(0, -listKey.Count * rowSpacing);
        var slider = row.GetComponent<UISlider>();
        if (slider == null) { Log.Error($"[UITuning] The row template carries no UISlider; '{id}' is not shown"); GameObject.Destroy(row); return; }
        slider.Init(id, value, min, max, onValueChanged);
        listKey.Add(id);
        dictUISlider[id] = slider;
    }

    public void OnValueChanged(bool isOn) => TunningPanel?.SetActive(isOn);

    public void Save()
    {
        foreach (var id in listKey)
        {
            float value = dictUISlider[id].value;
            Prefs.SetFloat(KEY_PREFIX + id, value);
            Log.Info($"Save {id} = {Format(value)}");
        }
    }

    public void Load()
    {
        foreach (var id in listKey)
        {
            if (Prefs.HasKey(KEY_PREFIX + id))
            {
                var row = dictUISlider[id];
                row.SetValue(Prefs.GetFloat(KEY_PREFIX + id, row.value));
                Log.Info($"Load {id} = {Format(row.value)}");
            }
            else Log.Info($"Doesn't has key {id}");
        }
    }

    private static string Format(float value) => value.ToString(CultureInfo.InvariantCulture);
}

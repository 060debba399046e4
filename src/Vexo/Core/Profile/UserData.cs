using System.Text.Json.Serialization;

namespace Vexo;

/// <summary>
/// Everything the profile remembers across runs. Stored as JSON with one member per field, named and
/// ordered as declared here, so the order of the fields is part of the save format.
/// </summary>
public class UserData
{
    public int nCoins = 0;
    public int level = 1;
    public float difficulty = 0;

    [JsonConverter(typeof(LocalDateTimeConverter))]
    public DateTime firstOpenTime = DateTime.Now;

    public bool tutorial = true;
    public string characterSkin = "";
    public List<string> characterSkins = new(10);
    public List<int> highscores = new();
    public int round = 0;
    public bool bonusPlayed = false;
    public string userName = "";
}

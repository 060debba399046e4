namespace Vexo;

/// <summary>An opponent's name plate: a first name and the two-letter code of its country flag.</summary>
public struct PlayerInfo
{
    public string name;
    public string country;

    public PlayerInfo(string name, string country)
    {
        this.name = name;
        this.country = country;
    }

    public override readonly string ToString() => $"{name} ({country})";
}

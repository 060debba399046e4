using Vexo.Engine.Core;
using Vexo.Engine.Rendering;

namespace Vexo;

/// <summary>
/// The pictures of the skins, resources "Sprites/" + a skin's image name: in the window each is
/// the skin's own sausage drawn off screen, so the picture looks like what the player will wear;
/// without a window a drawn likeness in the skin's colours stands in. An image name with no
/// picture shows a neutral placeholder and is logged once.
/// </summary>
public sealed class SkinPictures : Singleton<SkinPictures>
{
    public const string PATH = "Sprites/";
    /// <summary>Pictures are square, this many pixels a side.</summary>
    public const int SIZE = 256;

    private readonly Dictionary<string, (Sprite sprite, bool rendered)> _pictures = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reportedMissing = new(StringComparer.Ordinal);
    private Sprite? _placeholder;

    /// <summary>Registers the picture resource of every skin of the built-in catalogue.</summary>
    public static void Register()
    {
        foreach (var (_, skins) in ShopCatalogue.Families)
            foreach (var id in skins)
            {
                var skinId = id;
                Resources.Register(PATH + ShopCatalogue.ImageFor(id), () => Instance?.Of(skinId)!);
            }
    }

    /// <summary>The picture shown for an image name: its resource, else the placeholder (logged once per name).</summary>
    public Sprite Get(string imageName)
    {
        var sprite = string.IsNullOrEmpty(imageName) ? null : Resources.TryLoad<Sprite>(PATH + imageName);
        if (sprite != null) return sprite;
        if (_reportedMissing.Add(imageName ?? ""))
            Log.Warning($"SkinPictures: no picture \"{PATH}{imageName}\"; showing a placeholder");
        return Placeholder;
    }

    /// <summary>The neutral stand-in for a missing picture.</summary>
    public Sprite Placeholder => _placeholder ??= SkinPictureArt.Placeholder(SIZE);

    /// <summary>The picture of a skin by id: rendered when a window can draw (once), else the drawn likeness.</summary>
    public Sprite? Of(string skinId)
    {
        var snapshots = Snapshots.Of(GameObject.World);
        if (_pictures.TryGetValue(skinId, out var known) && (known.rendered || !snapshots.Available)) return known.sprite;
        var prefab = Resources.TryLoad<Prefab>(SausageSkins.PATH + skinId);
        if (prefab == null) return null;
        var portrait = SkinPortrait.Build(prefab);
        try
        {
            var rendered = snapshots.Take(PATH + skinId, portrait.root, SkinPortrait.View(SIZE), SIZE, SIZE);
            var sprite = rendered ?? SkinPictureArt.Likeness(PATH + skinId, SIZE, portrait.colours);
            _pictures[skinId] = (sprite, rendered != null);
            return sprite;
        }
        finally { GameObject.Destroy(portrait.root); }
    }
}

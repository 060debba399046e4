using Vexo.Engine.Core;

namespace Vexo;

/// <summary>
/// Hooks the game's built-in content into the resource store: tournament files
/// ("Tournaments/*.json") read as <see cref="Tournament"/>, and the stadiums, sausages, skins,
/// pan and basket made in code.
/// Text lists need nothing: they load as text by path.
/// </summary>
public static class BuiltInContent
{
    private static readonly object Gate = new();
    private static bool loaderAdded;

    /// <summary>Safe to call any number of times.</summary>
    public static void Register()
    {
        lock (Gate)
        {
            if (!loaderAdded)
            {
                Resources.AddLoader<Tournament>(new[] { ".json" }, (file, path) => Tournament.FromJson(File.ReadAllText(file), path));
                loaderAdded = true;
            }
        }
        StadiumCatalogue.Register();
        SausageContent.Register();
        BasketLayout.Register();
        MiniXPromoViewLayout.Register();
    }
}

using Vexo.Engine.Core;

namespace Vexo;

/// <summary>
/// What belongs to one run of the game: the services (<see cref="Singleton{T}"/>) and the state
/// that must survive a scene reload but not a new run (the next load's flags, the tournament in
/// play, the lists read once, the outside services in use). A run is a world: a fresh world starts
/// a fresh run, and each test's world is its own, so tests run side by side. Each part is a small
/// class of its owner's, made on first use, and reached behind the owner's static names.
/// </summary>
public sealed class RunState
{
    private readonly Dictionary<Type, object> _parts = new();

    /// <summary>The current world's run.</summary>
    public static RunState Current => Of(World.Current);

    public static RunState Of(World world) => world.Service(_ => new RunState());

    /// <summary>This run's part of type <typeparamref name="T"/>, made on first use.</summary>
    public static T Part<T>() where T : class, new() => Current.Get<T>();

    public T Get<T>() where T : class, new()
    {
        lock (_parts)
        {
            if (_parts.TryGetValue(typeof(T), out var part)) return (T)part;
            var made = new T();
            _parts[typeof(T)] = made;
            return made;
        }
    }
}

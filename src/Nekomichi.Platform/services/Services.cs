namespace Nekomichi.Platform;

/// <summary>The service clients a game runs with (analytics, attribution, ads), one of each kind,
/// handed in by whoever starts the game so tests can look at what was sent.</summary>
public sealed class Services
{
    private readonly Dictionary<Type, object> byType = new();

    public void Set<T>(T service) where T : class => byType[typeof(T)] = service;

    public T? Find<T>() where T : class => byType.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public T Get<T>() where T : class =>
        Find<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} was set up for this game");
}

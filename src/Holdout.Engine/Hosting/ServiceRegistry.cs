namespace Holdout.Engine.Hosting;

/// <summary>Services of one host, one per type, handed over explicitly rather than found through statics.</summary>
public sealed class ServiceRegistry
{
    private readonly Dictionary<Type, object> _services = new();

    public void Add<T>(T service) where T : class => _services[typeof(T)] = service;

    public T Get<T>() where T : class =>
        TryGet<T>() ?? throw new InvalidOperationException($"no service of type {typeof(T).Name} is registered");

    public T? TryGet<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public T GetOrAdd<T>(Func<T> create) where T : class
    {
        if (TryGet<T>() is { } s) return s;
        var made = create();
        Add(made);
        return made;
    }
}

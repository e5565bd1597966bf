namespace PestControl.Game;

/// <summary>A registry of services keyed by their type, created on first use.</summary>
public sealed class ServiceManager
{
    private static ServiceManager? instance;
    private readonly Dictionary<Type, object> services = new();

    public static ServiceManager Instance => instance ??= new ServiceManager();

    public void RegisterService<T>(T service) where T : class => services[typeof(T)] = service;

    /// <summary>The service stored under <typeparamref name="T"/>; a lookup error when none is.</summary>
    public T GetService<T>() where T : class =>
        services.TryGetValue(typeof(T), out var service)
            ? (T)service
            : throw new KeyNotFoundException($"No service of type {typeof(T).Name} is registered.");
}

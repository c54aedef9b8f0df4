namespace MiniGolf.Platform.Hosting;

/// <summary>
/// The one published object of each kind a host runs, such as its game manager: what the game's
/// <c>X.instance</c> reads. Each host owns its registry, so two hosts in one process (parallel
/// tests, a scratch course beside a game) never see each other's managers.
/// </summary>
public sealed class InstanceRegistry
{
    private readonly Dictionary<Type, object> published = new();

    /// <summary>The object published for <typeparamref name="T"/>, or null.</summary>
    public T? Get<T>() where T : class =>
        published.TryGetValue(typeof(T), out var value) ? (T)value : null;

    /// <summary>Makes <paramref name="value"/> the one of its kind, replacing an earlier one.</summary>
    public void Publish<T>(T value) where T : class => published[typeof(T)] = value;

    /// <summary>Takes <paramref name="value"/> back, unless another has been published since.</summary>
    public void Withdraw<T>(T value) where T : class
    {
        if (published.TryGetValue(typeof(T), out var current) && ReferenceEquals(current, value)) published.Remove(typeof(T));
    }
}

namespace Engine.Pooling;

/// <summary>A behaviour of a pooled object that wants to know when the object is taken and given back.</summary>
public interface IPoolable
{
    /// <summary>The object was taken from <paramref name="pool"/> and is active again.</summary>
    void OnSpawned(ObjectPool pool);

    /// <summary>The object is being given back; it is still active and becomes inactive next.</summary>
    void OnDespawned();
}
